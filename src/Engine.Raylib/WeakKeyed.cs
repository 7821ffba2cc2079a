using System.Runtime.CompilerServices;

namespace Engine.Raylib;

/// <summary>
/// GPU copies keyed by engine objects without keeping those objects alive: once nothing else holds a key, its copy can
/// never be drawn again and <see cref="TakeGone"/> hands it over to be released. Lookups do not allocate.
/// </summary>
internal sealed class WeakKeyed<TKey, TValue>
    where TKey : class
{
    private readonly ConditionalWeakTable<TKey, Slot> _slots = new();
    private readonly List<(WeakReference<TKey> Key, Slot Slot)> _entries = new();

    public int Count => _entries.Count;

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            value = slot.Value;
            return true;
        }

        value = default!;
        return false;
    }

    public bool ContainsKey(TKey key) => _slots.TryGetValue(key, out _);

    public void Set(TKey key, TValue value)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            slot.Value = value;
            return;
        }

        slot = new Slot { Value = value };
        _slots.Add(key, slot);
        _entries.Add((new WeakReference<TKey>(key), slot));
    }

    public bool Remove(TKey key, out TValue value)
    {
        if (!_slots.TryGetValue(key, out var slot))
        {
            value = default!;
            return false;
        }

        _slots.Remove(key);
        for (var i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Slot, slot))
            {
                _entries.RemoveAt(i);
                break;
            }
        }

        value = slot.Value;
        return true;
    }

    /// <summary>Moves the values whose keys are gone into the list and forgets them.</summary>
    public void TakeGone(List<TValue> gone)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (!_entries[i].Key.TryGetTarget(out _))
            {
                gone.Add(_entries[i].Slot.Value);
                _entries[i] = _entries[^1];
                _entries.RemoveAt(_entries.Count - 1);
            }
        }
    }

    /// <summary>Every value still held, for releasing them all.</summary>
    public IEnumerable<TValue> Values => _entries.Select(e => e.Slot.Value);

    public void Clear()
    {
        _slots.Clear();
        _entries.Clear();
    }

    private sealed class Slot
    {
        public TValue Value = default!;
    }
}
