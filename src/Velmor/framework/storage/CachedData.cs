using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Tools.Data;

/// <summary>One data cache entry: a JSON array, its lifetime in milliseconds and its creation time in milliseconds since 1970.</summary>
public sealed class CachedData : JSONBasedClass
{
    public CachedData()
    {
    }

    public CachedData(JNode json) => Init(json);

    public CachedData(JNode data, long lifetime, double date)
    {
        Data = data;
        _lifetime = lifetime;
        _date = date;
    }

    public JNode? Data { get; private set; }

    private long _lifetime;
    private double _date;

    /// <summary>Lifetime in milliseconds; negative never expires.</summary>
    public long Lifetime => _lifetime;

    /// <summary>Creation time in whole milliseconds since 1970-01-01 UTC.</summary>
    public double Date => _date;

    /// <summary>True while <see cref="Data"/> holds JSON read from the store that has not been turned into records yet.</summary>
    public bool FromCache { get; private set; }

    public override void Init(JNode json)
    {
        var data = json["data"];
        Data = data.IsNull ? null : data;
        // A lifetime or date that is not a number would read as 0 and expire the entry: it is unreadable instead.
        _lifetime = json["lifetime"] is JNumber lifetime ? lifetime.AsLong : throw new FormatException("the stored entry's \"lifetime\" is not a number");
        _date = json["date"] is JNumber date ? date.AsDouble : throw new FormatException("the stored entry's \"date\" is not a number");
        FromCache = true;
        if (Data is JObject single)
        {
            Data = new JArray { single };
        }
        else if (Data is JString text)
        {
            Data = JNode.Parse(text.Text);
        }
    }

    public override JObject ToJSON()
    {
        var json = new JObject();
        if (Data is not null)
        {
            json["data"] = Data;
        }

        json["lifetime"] = _lifetime;
        json["date"] = _date;
        return json;
    }

    public bool IsValid() => Data != null && (_lifetime < 0 || DataCache.GetTimeStamp() - _date < _lifetime);

    public bool IsValid(out JNode? data)
    {
        var valid = IsValid();
        data = valid ? Data : null;
        return valid;
    }

    public JArray? GetJSONArray() => Data as JArray;

    /// <summary>The records of the array; the first call after a load from the store turns the array's objects into records in place.</summary>
    public List<T>? ConvertToList<T>() where T : JSONBasedClass, new()
    {
        if (Data is not JArray array)
        {
            return null;
        }

        var list = FromCache ? JSONExtensions.ConvertIntoList<T>(array) : JSONExtensions.SetIntoList<T>(array);
        FromCache = false;
        return list;
    }

    public T? Extract<T>(string? id) where T : JSONBasedClass, new()
    {
        if (Data is not JArray { Count: > 0 } array)
        {
            return null;
        }

        var result = FromCache ? JSONExtensions.ConvertInto<T>(array[0].AsObject, id) : array[0] as T;
        if (result is not null)
        {
            array[0] = result;
        }

        return result;
    }
}
