using Xunit;

namespace Engine.Tests;

/// <summary>Tests that replace the process's console output run alone, so no other test writes into their capture.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
