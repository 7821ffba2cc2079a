using System.Numerics;
using Engine;

namespace Tavik;

/// <summary>
/// The delayed side of the fight, in scaled game time: announced hits that land later and barrels' pushes. Entries are
/// plain records in one reused list, so a shot allocates nothing. An entry whose character or barrel was destroyed in the
/// meantime (a floor cleared) is dropped when it falls due.
/// </summary>
public sealed class CombatSchedule : IWorldSystem
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private World? _world;

    private CombatSchedule()
    {
    }

    /// <summary>The schedule of the world, added to it on first use.</summary>
    public static CombatSchedule Of(World world)
    {
        var schedule = world.GetSystem<CombatSchedule>();
        if (schedule is null)
        {
            schedule = new CombatSchedule { _world = world };
            world.AddSystem(schedule);
        }

        return schedule;
    }

    public int PendingCount => _entries.Count;

    public void ScheduleHit(Guy target, int damage, Vector3 direction, float delay) =>
        _entries.Add(new Entry(Now + Math.Max(delay, 0f), target, null, damage, direction));

    public void SchedulePush(ExplosiveBarrel barrel, float delay) =>
        _entries.Add(new Entry(Now + Math.Max(delay, 0f), null, barrel, 0, Vector3.Zero));

    /// <summary>Forgets every hit still on its way to the Guy.</summary>
    public void DropHitsOn(Guy target)
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (!ReferenceEquals(_entries[i].Target, target))
            {
                _entries[kept++] = _entries[i];
            }
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    void IWorldSystem.BeginFrame(World world) => RunDue();

    void IWorldSystem.Shutdown(World world) => _entries.Clear();

    private double Now => _world!.Time.TimeAsDouble;

    /// <summary>Runs what fell due, in the order it was scheduled; what a handler schedules now waits for a later frame.</summary>
    private void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var now = Now;
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Due <= now + 1e-9)
            {
                _due.Add(entry);
            }
            else
            {
                _entries[kept++] = entry;
            }
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
        for (var i = 0; i < _due.Count; i++)
        {
            var entry = _due[i];
            if (entry.Target.Exists())
            {
                entry.Target.Hit(entry.Damage, entry.Direction);
            }
            else if (entry.Barrel.Exists())
            {
                entry.Barrel.Push();
            }
        }

        _due.Clear();
    }

    private readonly record struct Entry(double Due, Guy? Target, ExplosiveBarrel? Barrel, int Damage, Vector3 Direction);
}
