using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Benchmarks;

/// <summary>
/// Applied to every job of a benchmark: the runtime counts calls towards optimised code from the first call, rather than
/// after 100 ms without new compilations; the optimised code is the same, it only arrives sooner.
/// </summary>
public sealed class SteadyTiering : ManualConfig
{
    public SteadyTiering() =>
        AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0")).AsMutator());
}
