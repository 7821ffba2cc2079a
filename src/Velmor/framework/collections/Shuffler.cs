using System.Collections;

namespace Velmor.Tools.Extensions;

/// <summary>
/// A bag that deals its items in random order and refills itself; the item that ended a bag is left out of the next
/// one, so no item comes twice in a row across a refill.
/// </summary>
public sealed class Shuffler<T> : IEnumerable<T>
{
    private readonly List<T> allItems = new();
    private readonly List<T> pool = new();
    private T? last;

    // Whether a bag has ended yet: the first bag has no last item, and default(T) may well be one of the items.
    private bool hasLast;
    private Random random = new();

    public Shuffler(Random? random = null) => SetRandom(random);

    public Shuffler(IEnumerable<T> allItems, Random? random = null)
    {
        this.allItems.AddRange(allItems);
        SetRandom(random);
    }

    public int PoolCount => pool.Count;

    public bool IsPoolEmpty => PoolCount == 0;

    public T GetNext(Random? rng = null)
    {
        if (IsPoolEmpty)
        {
            PopulatePool();
        }

        return PopRandomElement(rng);
    }

    public T PopRandomElement(Random? rng = null)
    {
        if (IsPoolEmpty)
        {
            throw new ArgumentException("List of elements is empty !");
        }

        var i = (rng ?? random).Next(0, PoolCount);
        var item = pool[i];
        pool.RemoveAt(i);
        if (IsPoolEmpty)
        {
            last = item;
            hasLast = true;
        }

        return item;
    }

    public void PopulatePool()
    {
        pool.Clear();
        pool.AddRange(allItems);
        if (pool.Count > 1)
        {
            RemoveLastFromPool();
        }
    }

    public void RemoveLastFromPool()
    {
        if (!hasLast)
        {
            return;
        }

        for (var i = 0; i < pool.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(pool[i], last))
            {
                pool.RemoveAt(i);
                break;
            }
        }

        last = default;
        hasLast = false;
    }

    /// <summary>Joins from the next refill on; the current bag is unchanged.</summary>
    public void Add(T element) => allItems.Add(element);

    /// <summary>Joins the current bag only; these are not dealt again after the next refill.</summary>
    public void AddRange(IEnumerable<T> values) => pool.AddRange(values);

    public void SetRandom(Random? r)
    {
        if (r is not null)
        {
            random = r;
        }
    }

    public IReadOnlyList<T> GetAllPossibleValues() => allItems.AsReadOnly();

    /// <summary>Refills when empty, then deals the current bag to its end.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        if (IsPoolEmpty)
        {
            PopulatePool();
        }

        while (!IsPoolEmpty)
        {
            yield return PopRandomElement();
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
