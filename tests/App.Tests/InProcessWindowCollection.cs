using Xunit;

namespace App.Tests;

/// <summary>Tests that open a window inside the test process run one at a time: the process holds one window only.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "In-process window";
}
