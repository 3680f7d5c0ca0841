using System.Runtime.CompilerServices;
using Burrow.Engine.Core;

namespace Game;

/// <summary>The scene's enabled markers. A marker leaves in constant time: the last one takes its place.</summary>
public sealed class TargetMarkers
{
    private static readonly ConditionalWeakTable<Scene, TargetMarkers> owners = new();

    private readonly List<Target> markers = new();
    // Each marker's transform beside it: the display reads every position each frame, and
    // this spares it a hop through each marker's scene object.
    private readonly List<Transform> places = new();

    public static TargetMarkers Of(Scene scene) => owners.GetValue(scene, static _ => new TargetMarkers());

    public int Count => markers.Count;
    public Target this[int index] => markers[index];
    /// <summary>The transform of the marker at the index.</summary>
    public Transform PlaceOf(int index) => places[index];

    internal void Add(Target marker)
    {
        if (marker.slot >= 0) return;
        marker.slot = markers.Count;
        markers.Add(marker);
        places.Add(marker.Transform);
    }

    internal void Remove(Target marker)
    {
        var i = marker.slot;
        if (i < 0) return;
        var last = markers[^1];
        markers[i] = last;
        places[i] = places[^1];
        last.slot = i;
        markers.RemoveAt(markers.Count - 1);
        places.RemoveAt(places.Count - 1);
        marker.slot = -1;
    }
}
