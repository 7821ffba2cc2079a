using Xunit;

namespace App.Tests;

/// <summary>Tests that click in a window run alone: windows of other tests would stand where they click.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowClickCollection
{
    public const string Name = "Window clicks";
}
