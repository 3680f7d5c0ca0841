using System.Runtime.CompilerServices;
using Burrow.Engine.Core;

namespace Game;

/// <summary>The scene's enabled markers. A marker leaves in constant time: the last one takes its place.</summary>
public sealed class TargetMarkers
{
    private static readonly ConditionalWeakTable<Scene, TargetMarkers> owners = new();

    private readonly List<Target> markers = new();

    public static TargetMarkers Of(Scene scene) => owners.GetValue(scene, static _ => new TargetMarkers());

    public int Count => markers.Count;
    public Target this[int index] => markers[index];

    internal void Add(Target marker)
    {
        if (marker.slot >= 0) return;
        marker.slot = markers.Count;
        markers.Add(marker);
    }

    internal void Remove(Target marker)
    {
        var i = marker.slot;
        if (i < 0) return;
        var last = markers[^1];
        markers[i] = last;
        last.slot = i;
        markers.RemoveAt(markers.Count - 1);
        marker.slot = -1;
    }
}
