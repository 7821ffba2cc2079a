using Engine.Rendering;
using Platform.Json;

namespace Velmor.Tools.JSON;

/// <summary>Turns JSON arrays and objects into lists and maps of records and back, and merges JSON objects.</summary>
public static class JSONExtensions
{
    /// <summary>A new record, initialised from the JSON unless it is absent or the empty node.</summary>
    public static T ConvertInto<T>(JNode? json, string? id = null) where T : JSONBasedClass, new()
    {
        var record = new T();
        if (json != null)
        {
            record.Init(json!, id);
        }

        return record;
    }

    /// <summary>One record per element; the array then holds the records in place of their JSON objects.</summary>
    public static List<T>? ConvertIntoList<T>(JNode? array) where T : JSONBasedClass, new()
    {
        if (array == null)
        {
            return null;
        }

        var list = new List<T>(array!.Count);
        for (var i = 0; i < array.Count; i++)
        {
            var record = ConvertInto<T>(array[i].AsObject);
            array[i] = record;
            list.Add(record);
        }

        return list;
    }

    /// <summary>The elements that already are records of the type.</summary>
    public static List<T> SetIntoList<T>(JNode? array) where T : JSONBasedClass
    {
        var list = new List<T>();
        if (array != null)
        {
            foreach (var element in array!.Children)
            {
                if (element is T record)
                {
                    list.Add(record);
                }
            }
        }

        return list;
    }

    public static Dictionary<string, T> ConvertIntoDictionary<T>(JNode? json) where T : JSONBasedClass, new()
    {
        var map = new Dictionary<string, T>();
        if (json is JObject members)
        {
            foreach (var (key, member) in members)
            {
                map[key] = ConvertInto<T>(member.AsObject, key);
            }
        }

        return map;
    }

    public static Dictionary<string, T> SetIntoDictionary<T>(JNode? json) where T : JSONBasedClass
    {
        var map = new Dictionary<string, T>();
        if (json is JObject members)
        {
            foreach (var (key, member) in members)
            {
                if (member is T record)
                {
                    map[key] = record;
                }
            }
        }

        return map;
    }

    /// <summary>For each member that is an array, its records; keys with no records and members that are not arrays are left out.</summary>
    public static Dictionary<string, List<T>> ConvertIntoListedDictionary<T>(JNode? json) where T : JSONBasedClass, new()
    {
        var map = new Dictionary<string, List<T>>();
        if (json is JObject members)
        {
            foreach (var (key, member) in members)
            {
                if (member is JArray elements)
                {
                    var list = new List<T>(elements.Count);
                    foreach (var element in elements)
                    {
                        list.Add(ConvertInto<T>(element.AsObject));
                    }

                    if (list.Count > 0)
                    {
                        map[key] = list;
                    }
                }
            }
        }

        return map;
    }

    public static Dictionary<string, List<T>> SetIntoListedDictionary<T>(JNode? json) where T : JSONBasedClass
    {
        var map = new Dictionary<string, List<T>>();
        if (json is JObject members)
        {
            foreach (var (key, member) in members)
            {
                if (member is JArray)
                {
                    var list = SetIntoList<T>(member);
                    if (list.Count > 0)
                    {
                        map[key] = list;
                    }
                }
            }
        }

        return map;
    }

    /// <summary>A new array of each record's JSON object; empty for an absent sequence.</summary>
    public static JArray ConvertIntoJSONArray<T>(IEnumerable<T?>? sequence) where T : JSONBasedClass
    {
        var array = new JArray();
        if (sequence is not null)
        {
            foreach (var record in sequence)
            {
                if (record is not null)
                {
                    array.Add(ToJSONSecure(record));
                }
            }
        }

        return array;
    }

    /// <summary>A new array holding the records themselves; absent for an absent sequence.</summary>
    public static JArray? SetIntoJSONArray<T>(IEnumerable<T?>? sequence) where T : JSONBasedClass
    {
        if (sequence is null)
        {
            return null;
        }

        var array = new JArray();
        foreach (var record in sequence)
        {
            if (record is not null)
            {
                array.Add(record);
            }
        }

        return array;
    }

    /// <summary>{"width", "height", "texture": the texture encoded as PNG, in Base64}.</summary>
    public static JObject ConvertToJSON(Texture2D texture)
    {
        var json = new JObject();
        json.Add("width", texture.Width);
        json.Add("height", texture.Height);
        json.Add("texture", Convert.ToBase64String(ImageCodec.EncodePng(texture)));
        return json;
    }

    /// <summary>
    /// A texture of the record's width and height with its PNG loaded into it (the image gives the final size); none
    /// when the bytes are no image. A "texture" that is not Base64 text throws <see cref="FormatException"/>.
    /// </summary>
    public static Texture2D? ConvertToTexture(JNode json)
    {
        var bytes = Convert.FromBase64String(json["texture"].AsString ?? "");
        var texture = new Texture2D("texture", Math.Max(1, (int)json["width"]), Math.Max(1, (int)json["height"]));
        return texture.LoadImage(bytes) ? texture : null;
    }

    public static JObject ToJSONSecure<T>(T? record) where T : JSONBasedClass => record?.ToJSON() ?? new JObject();

    /// <summary>Every member of the objects in turn, through the add rule: later keys win, empty values are left out.</summary>
    public static JObject Fuse(IEnumerable<JObject> objects)
    {
        var fused = new JObject();
        foreach (var part in objects)
        {
            foreach (var (key, member) in part)
            {
                fused.Add(key, member);
            }
        }

        return fused;
    }

    public static JObject Merge(JObject baseObject, JObject newObject, bool replace = true)
    {
        foreach (var key in newObject.Keys.ToArray())
        {
            var incoming = newObject[key];
            var current = baseObject[key];
            if (!baseObject.HasKey(key))
            {
                baseObject[key] = incoming;
            }
            else if (current is JObject currentObject && incoming is JObject incomingObject)
            {
                baseObject[key] = Merge(currentObject, incomingObject, replace);
            }
            else if (current is JArray currentArray && incoming is JArray incomingArray && !replace)
            {
                baseObject[key] = Merge(currentArray, incomingArray, replace);
            }
            else if (replace)
            {
                baseObject[key] = incoming;
            }
        }

        return baseObject;
    }

    public static JArray Merge(JArray baseArray, JArray newArray, bool replace = true)
    {
        var count = newArray.Count;
        for (var i = 0; i < count; i++)
        {
            var incoming = newArray[i];
            if (baseArray[i] is JObject current && incoming is JObject incomingObject)
            {
                baseArray[i] = Merge(current, incomingObject, replace);
            }
            else if (replace)
            {
                baseArray[i] = incoming;
            }
            else
            {
                baseArray.Add(incoming);
            }
        }

        return baseArray;
    }
}
