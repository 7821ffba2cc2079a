using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Content;

/// <summary>
/// How data assets are read from JSON: the content format's fixed settings (fields included, comments and trailing
/// commas allowed, unknown or repeated keys refused, named numbers, enums and templates by name) over the types'
/// metadata, generated at build time for the types a resolver knows and found by reflection for the rest. Generated
/// metadata spares the start the reflection and the accessors compiled at run time; what is read is the same.
/// </summary>
public sealed class ContentJson
{
    /// <summary>The generated metadata first, reflection for the types it does not know.</summary>
    public ContentJson(IJsonTypeInfoResolver generated) =>
        Options = OptionsOver(JsonTypeInfoResolver.Combine(generated ?? throw new ArgumentNullException(nameof(generated)), new DefaultJsonTypeInfoResolver()));

    private ContentJson() => Options = OptionsOver(new DefaultJsonTypeInfoResolver());

    /// <summary>Reflection only. Shared by every world: its settings never change, and the metadata it finds holds for any world.</summary>
    public static ContentJson Reflection { get; } = new();

    internal JsonSerializerOptions Options { get; }

    private static JsonSerializerOptions OptionsOver(IJsonTypeInfoResolver resolver)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            MaxDepth = ContentLimits.MaxDepth,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new TemplateJsonConverter());
        return options;
    }

    /// <summary>Whether the type is read through generated metadata, rather than through reflection.</summary>
    public bool Generates(Type type) => Options.GetTypeInfo(type).OriginatingResolver is JsonSerializerContext;

    /// <summary>
    /// Builds the metadata of the types and of every type inside them (members, items, keys, derived types) ahead of
    /// their first read, which then only reads. Safe beside reads on other threads. The types are taken in the order
    /// given, each with what is inside it before the next: the serializer builds one type's metadata at a time for all
    /// threads, so a read waits least when the types come in the order they are first read.
    /// </summary>
    public void Prepare(IEnumerable<Type> types)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(types.Reverse());
        var inside = new List<Type>();
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type))
            {
                continue;
            }

            var info = Options.GetTypeInfo(type);
            inside.Clear();
            inside.AddRange(info.Properties.Select(property => property.PropertyType));
            if (info.ElementType is { } element)
            {
                inside.Add(element);
            }

            if (info.KeyType is { } key)
            {
                inside.Add(key);
            }

            inside.AddRange((info.PolymorphismOptions?.DerivedTypes ?? []).Select(derived => derived.DerivedType));
            for (var i = inside.Count - 1; i >= 0; i--)
            {
                pending.Push(inside[i]);
            }
        }
    }
}
