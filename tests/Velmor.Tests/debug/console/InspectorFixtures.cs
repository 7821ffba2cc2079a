using Engine;

namespace Velmor.Tests.Debug.Console;

public class InspectedRoot : Behaviour
{
    public int rootLevel = 1;
}

public class InspectedMiddle : InspectedRoot
{
    public int middleLevel = 2;
}

public sealed class InspectedProbe : InspectedMiddle
{
    public static readonly int Limit = 9;
    public const int Most = 10;
    public static int StaticCalls;
    public static int Shared = 1;

    public int count = 3;
    public uint ticks = 4;
    public float speed = 1.5f;
    public double weight = 2.25;
    public bool armed = true;
    public string label = "a";
    public List<int> items = [1];
    public object? nothing;

    public int Five() => 5;

    public int Apply() => 1;

    public int apply() => 2;

    public string? Nothing() => null;

    public float Half() => 0.5f;

    public int Throws() => throw new InvalidOperationException("boom");

    public T Generic<T>() => default!;

    public int WithArgument(int value) => value;

    public static void CountStatic() => StaticCalls++;

    private string Hidden() => "line1\nline2";
}
