using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Physics;

internal enum PairKind : byte { None, Trigger, Collision }

/// <summary>A touching pair. First is the older collider; the normal points from Second toward First.</summary>
internal struct ContactPair
{
    public Collider First, Second;
    public PairKind Kind;
    public Vector3 Point, Normal;
    /// <summary>Second's velocity minus First's.</summary>
    public Vector3 Relative;
}

internal readonly record struct ContactRecord(Vector3 Point, Vector3 Normal, Vector3 Relative);

/// <summary>How many components an object had when it was last looked at for collision listeners, and whether one was.</summary>
internal readonly record struct ListenerCheck(int Seen, bool Any);

public sealed partial class PhysicsWorld
{
    private enum Phase { Enter, Stay, Exit }

    // This step's pairs and the last step's, both sorted by key before they are compared.
    private long[] currentKeys = new long[1024], previousKeys = new long[1024];
    private ContactPair[] current = new ContactPair[1024], previous = new ContactPair[1024];
    private int currentCount, previousCount;
    // The step's pairs are sorted as keys with their places, then copied over once in order:
    // moving a whole pair at each swap of the sort cost more than the rest of the dispatch.
    private ContactPair[] sorted = new ContactPair[1024];
    private int[] places = new int[1024];

    /// <summary>Pairs touching after the last step (triggers and solids).</summary>
    public int ContactCount => previousCount;

    private void AddPair(Collider a, Collider b, PairKind kind, in ContactRecord contact)
    {
        // The pair arrays trade places with the sorted and the last step's, so their lengths may differ.
        if (currentCount == current.Length || currentCount == currentKeys.Length)
        {
            var size = currentCount * 2;
            if (current.Length < size) Array.Resize(ref current, size);
            if (currentKeys.Length < size) Array.Resize(ref currentKeys, size);
        }
        ref var p = ref current[currentCount];
        if (a.sequence <= b.sequence)
        {
            p.First = a; p.Second = b;
            p.Normal = contact.Normal; p.Relative = contact.Relative;
        }
        else
        {
            p.First = b; p.Second = a;
            p.Normal = -contact.Normal; p.Relative = -contact.Relative;
        }
        p.Point = contact.Point;
        p.Kind = kind;
        currentKeys[currentCount] = ((long)(uint)p.First.sequence << 32) | (uint)p.Second.sequence;
        currentCount++;
    }

    /// <summary>Adds a pair as it was found before, already in order.</summary>
    private void AddPair(in ContactPair pair, long key)
    {
        if (currentCount == current.Length || currentCount == currentKeys.Length)
        {
            var size = currentCount * 2;
            if (current.Length < size) Array.Resize(ref current, size);
            if (currentKeys.Length < size) Array.Resize(ref currentKeys, size);
        }
        current[currentCount] = pair;
        currentKeys[currentCount++] = key;
    }

    private void ClearPairs()
    {
        Array.Clear(current, 0, currentCount);
        Array.Clear(previous, 0, previousCount);
        currentCount = previousCount = 0;
    }

    private void DispatchContacts()
    {
        SortPairs();
        KeepRestingPairs();

        int p = 0, c = 0;
        while (p < previousCount || c < currentCount)
        {
            if (c >= currentCount || (p < previousCount && previousKeys[p] < currentKeys[c]))
            {
                Report(ref previous[p++], Phase.Exit);
                continue;
            }
            if (p >= previousCount || currentKeys[c] < previousKeys[p])
            {
                Report(ref current[c++], Phase.Enter);
                continue;
            }
            if (previous[p].Kind == current[c].Kind) Report(ref current[c], Phase.Stay);
            else
            {
                // Switched between trigger and solid: the old contact ends, a new one begins.
                Report(ref previous[p], Phase.Exit);
                Report(ref current[c], Phase.Enter);
            }
            p++;
            c++;
        }

        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        Array.Clear(current, 0, previousCount);
        previousCount = currentCount;
        currentCount = 0;
    }

    /// <summary>The step's pairs in key order, each pair once.</summary>
    private void SortPairs()
    {
        var count = currentCount;
        if (places.Length < count) places = new int[current.Length];
        if (sorted.Length < count) sorted = new ContactPair[current.Length];
        for (var i = 0; i < count; i++) places[i] = i;
        currentKeys.AsSpan(0, count).Sort(places.AsSpan(0, count));
        // A pair can be found twice (once per collider of a body touching it): keep one.
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (n > 0 && currentKeys[i] == currentKeys[n - 1]) continue;
            currentKeys[n] = currentKeys[i];
            sorted[n++] = current[places[i]];
        }
        Array.Clear(current, 0, count);
        (current, sorted) = (sorted, current);
        currentCount = n;
    }

    private void Report(ref ContactPair pair, Phase phase)
    {
        if (pair.Kind == PairKind.None) return;
        var a = pair.First;
        var b = pair.Second;
        if (phase != Phase.Exit && (a.world != this || b.world != this))
        {
            // Switched off by an earlier callback of this step: no news, and no exit later for an enter never sent.
            if (phase == Phase.Enter) pair.Kind = PairKind.None;
            return;
        }
        if (pair.Kind == PairKind.Trigger)
        {
            SendTrigger(a, b, phase);
            SendTrigger(b, a, phase);
            return;
        }
        // Stays and exits go to collision listeners only; most pairs (loot on the ground) have none.
        if (phase != Phase.Enter && !Listens(a) && !Listens(b)) return;
        collision.Set(a, b, pair.Point, pair.Normal, pair.Relative);
        SendCollision(a, phase);
        collision.Set(b, a, pair.Point, -pair.Normal, -pair.Relative);
        SendCollision(b, phase);
    }

    /// <summary>Whether the collider's object, or its body's, has a collision listener among its components.</summary>
    private static bool Listens(Collider c)
    {
        var obj = c.SceneObject;
        if (HasListener(obj, ref c.listenerCheck)) return true;
        var body = c.body;
        return body != null && body.SceneObject != obj && HasListener(body.SceneObject, ref body.listenerCheck);
    }

    // Components are only ever added to an object, so an answer holds while their count stays.
    private static bool HasListener(SceneObject obj, ref ListenerCheck check)
    {
        var list = obj.ComponentList;
        if (check.Seen == list.Count) return check.Any;
        var any = false;
        for (var i = 0; i < list.Count && !any; i++) any = list[i] is ICollisionListener;
        check = new ListenerCheck(list.Count, any);
        return any;
    }

    private static void SendTrigger(Collider self, Collider other, Phase phase)
    {
        var obj = self.SceneObject;
        SendTriggerTo(obj, other, phase);
        var bodyObj = self.body?.SceneObject;
        if (bodyObj != null && bodyObj != obj) SendTriggerTo(bodyObj, other, phase);
    }

    private static void SendTriggerTo(SceneObject obj, Collider other, Phase phase)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: c.OnTriggerEnter(other); break;
                    case Phase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{obj.Name}' failed in trigger {phase}: {e}"); }
        }
    }

    private void SendCollision(Collider self, Phase phase)
    {
        var obj = self.SceneObject;
        SendCollisionTo(obj, phase);
        var bodyObj = self.body?.SceneObject;
        if (bodyObj != null && bodyObj != obj) SendCollisionTo(bodyObj, phase);
    }

    private void SendCollisionTo(SceneObject obj, Phase phase)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: c.OnCollisionEnter(collision); break;
                    case Phase.Stay: (c as ICollisionListener)?.OnCollisionStay(collision); break;
                    default: (c as ICollisionListener)?.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{obj.Name}' failed in collision {phase}: {e}"); }
        }
    }
}
