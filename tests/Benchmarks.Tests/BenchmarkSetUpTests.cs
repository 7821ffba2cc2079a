using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Benchmarks.Tests;

/// <summary>
/// Every benchmark as BenchmarkDotNet would start it, once: its set-ups, one call, its clean-ups. A benchmark whose
/// set-up or body throws fails here rather than only when someone times it.
/// </summary>
public sealed class BenchmarkSetUpTests
{
    public static TheoryData<string, string> Benchmarks()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in typeof(Program).Assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            foreach (var method in BenchmarkMethods(type))
            {
                data.Add(type.FullName!, method.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Benchmarks))]
    public void A_benchmark_sets_up_runs_once_and_cleans_up(string typeName, string methodName)
    {
        var type = typeof(Program).Assembly.GetType(typeName)!;
        var benchmark = type.GetMethod(methodName)!;
        var instance = Activator.CreateInstance(type)!;
        SetFirstParams(instance);

        Run<GlobalSetupAttribute>(instance, methodName, a => a.Targets);
        Run<IterationSetupAttribute>(instance, methodName, a => a.Targets);
        benchmark.Invoke(instance, null);
        Run<IterationCleanupAttribute>(instance, methodName, a => a.Targets);
        Run<GlobalCleanupAttribute>(instance, methodName, a => a.Targets);
    }

    private static IEnumerable<MethodInfo> BenchmarkMethods(Type type) =>
        type.IsAbstract ? [] : type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() is not null).OrderBy(m => m.Name, StringComparer.Ordinal);

    /// <summary>Each [Params] member takes its first value, as the first case of a run would.</summary>
    private static void SetFirstParams(object instance)
    {
        foreach (var member in instance.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member.GetCustomAttribute<ParamsAttribute>() is not { } values)
            {
                continue;
            }

            switch (member)
            {
                case PropertyInfo property:
                    property.SetValue(instance, values.Values[0]);
                    break;
                case FieldInfo field:
                    field.SetValue(instance, values.Values[0]);
                    break;
            }
        }
    }

    /// <summary>Runs the methods marked with the attribute that apply to the benchmark: those with no target, or this one.</summary>
    private static void Run<T>(object instance, string benchmark, Func<T, string[]> targets) where T : TargetedAttribute
    {
        foreach (var method in instance.GetType().GetMethods())
        {
            if (method.GetCustomAttribute<T>() is { } attribute && (targets(attribute).Length == 0 || targets(attribute).Contains(benchmark)))
            {
                method.Invoke(instance, null);
            }
        }
    }
}
