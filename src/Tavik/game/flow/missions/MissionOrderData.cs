using System.ComponentModel.DataAnnotations;
namespace Tavik;

/// <summary>One mission order a building may get: its text, picture and base gold.</summary>
public sealed class MissionOrderData
{
    public string order = "Get the money back";
    public string? image;
    [Range(0, int.MaxValue)]
    public int gold = 40;
}
