using System.Reflection;
using Xunit;

namespace App.Tests;

/// <summary>Dependencies point one way, and only the window backend and the executable know Raylib.</summary>
public sealed class LayeringTests
{
    private const string Raylib = "Raylib-cs";

    public static TheoryData<string, string[]> Layers => new()
    {
        { "Engine", [] },
        { "Platform", ["Engine"] },
        { "Velmor", ["Platform", "Engine"] },
        { "Tavik", ["Velmor", "Platform", "Engine"] },
        { "Samples", ["Tavik", "Velmor", "Platform", "Engine"] },
        { "Engine.Raylib", ["Engine", Raylib] },
        { "Tavik.App", ["Samples", "Tavik", "Velmor", "Platform", "Engine", "Engine.Raylib", Raylib] },
    };

    private static readonly string[] Ours = ["Engine", "Platform", "Velmor", "Tavik", "Samples", "Engine.Raylib", "Tavik.App", Raylib];

    [Theory]
    [MemberData(nameof(Layers))]
    public void AnAssemblyReferencesOnlyTheLayersBelowIt(string assembly, string[] allowed)
    {
        var references = Assembly.Load(new AssemblyName(assembly)).GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(Ours.Contains)
            .ToArray();

        Assert.All(references, r => Assert.Contains(r, allowed));
    }
}
