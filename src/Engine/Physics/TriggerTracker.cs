using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// Keeps the set of overlapping trigger pairs from one fixed step to the next and reports the changes: exits first, then
/// enters, each in collider creation order. A pair counts when at least one side is a trigger and at least one side has a
/// body that detects collisions; two colliders of the same body never pair.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Collider> _candidates = new();
    private readonly List<TriggerPair> _exits = new();
    private readonly List<TriggerPair> _enters = new();
    private List<TriggerPair> _previous = new();
    private List<TriggerPair> _current = new();

    public void Update(List<Collider> active, ColliderGrid grid)
    {
        _current.Clear();
        foreach (var trigger in active)
        {
            if (!trigger.IsTrigger)
            {
                continue;
            }

            _candidates.Clear();
            // A trigger without a body pairs only with colliders of bodies, which the grid keeps aside.
            if (trigger.AttachedBody is null)
            {
                grid.QueryCarried(trigger.BoundsMin, trigger.BoundsMax, _candidates);
            }
            else
            {
                grid.QueryBox(trigger.BoundsMin, trigger.BoundsMax, _candidates);
            }

            foreach (var other in _candidates)
            {
                if (other == trigger || (other.IsTrigger && other.Id < trigger.Id) || !CanPair(trigger, other))
                {
                    continue;
                }

                if (trigger.Overlaps(other))
                {
                    _current.Add(new TriggerPair(trigger, other));
                }
            }
        }

        ListSort.Sort(_current, default(PairOrder));
        Compare();
        (_previous, _current) = (_current, _previous);
        foreach (var pair in _exits)
        {
            Deliver(pair, enter: false);
        }

        foreach (var pair in _enters)
        {
            Deliver(pair, enter: true);
        }

        _exits.Clear();
        _enters.Clear();
    }

    public void Clear() => _previous.Clear();

    private void Compare()
    {
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            var order = i == _previous.Count ? 1 : j == _current.Count ? -1 : _previous[i].CompareTo(_current[j]);
            if (order < 0)
            {
                _exits.Add(_previous[i++]);
            }
            else if (order > 0)
            {
                _enters.Add(_current[j++]);
            }
            else
            {
                i++;
                j++;
            }
        }
    }

    private static bool CanPair(Collider a, Collider b)
    {
        var bodyA = a.AttachedBody;
        var bodyB = b.AttachedBody;
        if (bodyA is null && bodyB is null)
        {
            return false;
        }

        if (bodyA == bodyB)
        {
            return false;
        }

        return (bodyA is null || bodyA.DetectCollisions) && (bodyB is null || bodyB.DetectCollisions);
    }

    private static void Deliver(in TriggerPair pair, bool enter)
    {
        DeliverAround(pair.First, pair.Second, enter);
        DeliverAround(pair.Second, pair.First, enter);
    }

    private static void DeliverAround(Collider self, Collider other, bool enter)
    {
        var obj = self.SceneObject;
        DeliverTo(obj, other, enter);
        var body = self.AttachedBody;
        if (body is not null && body.SceneObject != obj)
        {
            DeliverTo(body.SceneObject, other, enter);
        }
    }

    private static void DeliverTo(SceneObject obj, Collider other, bool enter)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false, Awoken: true } behaviour || !obj.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    behaviour.OnTriggerEnter(other);
                }
                else
                {
                    behaviour.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, behaviour);
            }
        }
    }

    private readonly struct PairOrder : IComparer<TriggerPair>
    {
        public int Compare(TriggerPair x, TriggerPair y) => x.CompareTo(y);
    }
}
