/*
 * Converts a member's organisations between JSON and objects; MemberController walks the result to
 * cache applications.
 */
using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>A member's organisations with their applications.</summary>
public sealed class MemberProfile : JSONBasedClass
{
    public List<Organization> Organizations = new();

    public override void Init(JNode? json)
    {
        json ??= new JObject();
        // A missing or non-array value gives an empty list, so callers loop without a null check.
        Organizations = JSONExtensions.ConvertIntoList<Organization>(json["Organizations"] as JArray ?? new JArray()) ?? new();
    }

    public override JObject ToJSON() => new() { ["Organizations"] = JSONExtensions.ConvertIntoJSONArray(Organizations) };
}
