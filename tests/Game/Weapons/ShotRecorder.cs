using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Tests.Game.Weapons;

/// <summary>One shot as fired: from where, how fast, its damage and the scene's scaled and real time then.</summary>
internal sealed record FiredShot(Vector3 From, Vector3 Velocity, int Damage, double Time, double RealTime);

/// <summary>
/// Writes down the shots a scene's shot system fires. Read it after every frame: a shot is
/// seen if it is still in the air then, which a shot fired in a frame always is.
/// </summary>
internal sealed class ShotRecorder(Scene scene)
{
    public readonly List<FiredShot> Shots = new();
    private long seen;

    public void Read()
    {
        var shots = scene.Shots;
        var ids = shots.Ids;
        var fresh = new List<(long Id, FiredShot Shot)>();
        for (var i = 0; i < ids.Length; i++)
            if (ids[i] >= seen) fresh.Add((ids[i], new FiredShot(shots.Origins[i], shots.Velocities[i], shots.Payloads[i], scene.Clock.Time, scene.Clock.UnscaledTime)));
        // Slots are reused as shots end: the frame's new ones go down in firing order.
        fresh.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var f in fresh) Shots.Add(f.Shot);
        seen = shots.Fired;
    }
}
