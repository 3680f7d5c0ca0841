using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Weapons;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Skills;

/// <summary>
/// A bare scene with one turret at the origin, its muzzle a unit up, its bullets written down as
/// they are fired and its flashes swapped for ones that write down when they were made.
/// </summary>
internal sealed class TurretScene
{
    public const float Frame = 1f / 60f;
    public static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    public readonly Scene Scene;
    public readonly TurretBase Turret;
    public readonly Transform Head;
    public readonly List<SceneObject> Flashes = new();
    private readonly ShotRecorder shots;

    public TurretScene(TurretBase turret, bool active = true)
    {
        Scene = new Scene("turret", seed: 3).MakeCurrent();
        LayerSetup.Apply(Scene.Physics);
        var root = Scene.CreateObject("Turret", active: false);
        Head = Scene.CreateObject("Head", root.Transform).Transform;
        turret.headTurret = Head;
        turret.bulletSpawnPoint = Scene.CreateObject("Muzzle", Muzzle, root.Transform).Transform;
        turret.bulletPrefab = new Templates().PlayerBullet;
        shots = new ShotRecorder(Scene);
        turret.muzzleFlash = new Template("TurretTestFlash", Flashes.Add);
        Turret = root.AddComponent(turret);
        root.SetActive(active);
    }

    /// <summary>A body a turret can lock on to: a collider with the given tag.</summary>
    public SceneObject Enemy(Vector3 at, string tag = Tags.Enemy)
    {
        var o = Scene.CreateObject("Target", at);
        o.Tag = tag;
        o.Layer = GameLayers.Enemy;
        o.AddComponent(new SphereCollider { Radius = 0.5f });
        Scene.Physics.SyncTransforms();
        return o;
    }

    public List<FiredShot> Shots => shots.Shots;

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
            shots.Read();
        }
    }

    public double[] Times => Shots.Select(s => s.Time).ToArray();

    /// <summary>Gaps between consecutive shots, rounded to the frame.</summary>
    public int[] GapsInFrames => Shots.Zip(Shots.Skip(1), (a, b) => (int)Math.Round((b.Time - a.Time) / Frame)).ToArray();
}
