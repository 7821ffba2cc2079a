namespace TestKit.Play;

/// <summary>How a scripted player stops for a fight.</summary>
public enum PlayStyle
{
    /// <summary>Lets go while a living guard is within the agent's reach, which a person cannot see.</summary>
    Careful,

    /// <summary>Lets go a reaction time after the slow motion begins and walks on a reaction time after the guard fell.</summary>
    Reacting,

    /// <summary>Never lets go.</summary>
    Careless,
}
