namespace Wennet;

/// <summary>The local clock as the game reads it.</summary>
public static class Time
{
    /// <summary>Milliseconds since local midnight, each part from its own reading of the clock.</summary>
    public static int GetTimestamp() =>
        (DateTime.Now.Hour * 3_600_000) + (DateTime.Now.Minute * 60_000) + (DateTime.Now.Second * 1_000) + DateTime.Now.Millisecond;
}
