using System.Runtime.InteropServices;

namespace Burrow.Engine.Look;

/// <summary>Something kept in a <see cref="Roster{T}"/>; the roster owns the index.</summary>
internal interface IRosterMember
{
    int RosterIndex { get; set; }
}

/// <summary>
/// An unordered list with O(1) add and remove: each member remembers its slot and a removal
/// moves the last member into the hole. Reading it as a span allocates nothing.
/// </summary>
internal sealed class Roster<T> where T : class, IRosterMember
{
    private readonly List<T> items;

    public Roster(int capacity = 0) => items = new List<T>(capacity);

    public int Count => items.Count;
    public T this[int index] => items[index];
    public ReadOnlySpan<T> Span => CollectionsMarshal.AsSpan(items);

    public bool Add(T item)
    {
        if (item.RosterIndex >= 0) return false;
        item.RosterIndex = items.Count;
        items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        var i = item.RosterIndex;
        if (i < 0 || i >= items.Count || items[i] != item) return false;
        var last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            items[i].RosterIndex = i;
        }
        items.RemoveAt(last);
        item.RosterIndex = -1;
        return true;
    }

    /// <summary>Removes a member keeping the others in order: the ones after it move down a slot.</summary>
    public bool RemoveInOrder(T item)
    {
        var i = item.RosterIndex;
        if (i < 0 || i >= items.Count || items[i] != item) return false;
        items.RemoveAt(i);
        Renumber(i);
        item.RosterIndex = -1;
        return true;
    }

    /// <summary>Puts a member that is in no roster at a slot; the ones from there on move up a slot.</summary>
    public void Insert(int index, T item)
    {
        items.Insert(index, item);
        Renumber(index);
    }

    /// <summary>Takes off the last member.</summary>
    public T RemoveLast()
    {
        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        last.RosterIndex = -1;
        return last;
    }

    private void Renumber(int from)
    {
        for (var i = from; i < items.Count; i++) items[i].RosterIndex = i;
    }

    /// <summary>Sorts in place and renumbers the members' slots.</summary>
    public void Sort(Comparison<T> comparison)
    {
        CollectionsMarshal.AsSpan(items).Sort(comparison);
        for (var i = 0; i < items.Count; i++) items[i].RosterIndex = i;
    }

    public void Clear()
    {
        foreach (var item in items) item.RosterIndex = -1;
        items.Clear();
    }
}
