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
    /// their first read, which then only reads. Safe beside reads on other threads.
    /// </summary>
    public void Prepare(IEnumerable<Type> types)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(types);
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type))
            {
                continue;
            }

            var info = Options.GetTypeInfo(type);
            foreach (var property in info.Properties)
            {
                pending.Push(property.PropertyType);
            }

            if (info.ElementType is { } element)
            {
                pending.Push(element);
            }

            if (info.KeyType is { } key)
            {
                pending.Push(key);
            }

            foreach (var derived in info.PolymorphismOptions?.DerivedTypes ?? [])
            {
                pending.Push(derived.DerivedType);
            }
        }
    }
}
