namespace Engine.Hosting;

/// <summary>
/// A minimised window is the phone's game sent to the background: the world stands still (no fight goes on unseen,
/// no countdown runs out), and once the window is back the time it was away is not played.
/// </summary>
public sealed class BackgroundPause
{
    private bool _away;

    /// <summary>Whether the world steps this frame: not while it is out of sight; back in sight, its clock restarts first.</summary>
    public bool ShouldStep(World world, bool outOfSight)
    {
        if (outOfSight)
        {
            _away = true;
            return false;
        }

        if (_away)
        {
            _away = false;
            world.RestartClock();
        }

        return true;
    }
}
