using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", Layers.Default)]
    [InlineData("Player", Layers.Player)]
    [InlineData("Invincible", Layers.Invincible)]
    [InlineData("Enemy", Layers.Enemy)]
    [InlineData("SpawnBlocker", Layers.SpawnBlocker)]
    [InlineData("NoSuchLayer", -1)]
    public void The_game_layers_are_registered_by_name(string name, int index)
    {
        Assert.Equal(index, Layers.NameToLayer(name));
        if (index >= 0) Assert.Equal(name, Layers.LayerToName(index));
    }

    [Fact]
    public void More_layers_can_be_registered_and_combined_into_masks()
    {
        var projectile = Layers.Register("Projectile");
        Assert.Equal(projectile, Layers.Register("Projectile"));
        Assert.True(projectile > Layers.SpawnBlocker);
        Assert.Equal(projectile, Layers.NameToLayer("Projectile"));

        Assert.Equal(1 << Layers.Enemy, Layers.Mask("Enemy"));
        Assert.Equal(Layers.Mask(Layers.Player, Layers.Enemy), Layers.Mask("Player", "Enemy"));
        Assert.Equal(Layers.Mask(Layers.Player) | Layers.Mask(Layers.Enemy) | Layers.Mask(projectile), Layers.Mask(Layers.Player, Layers.Enemy, projectile));
        Assert.Equal(Layers.Mask(Layers.Player), Layers.Mask("Player", "NoSuchLayer"));
        Assert.True(Layers.Contains(Layers.AllLayers, 31));
        Assert.False(Layers.Contains(Layers.Mask(Layers.Enemy), Layers.Player));
    }

    [Fact]
    public void Layers_that_do_not_collide_make_no_contacts_and_no_callbacks()
    {
        var scene = PhysicsScene.New();
        scene.Ground();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(4f, 2f, 4f), layer: Layers.SpawnBlocker, trigger: true);
        var zoneLog = zone.Log();
        var player = scene.Sphere("player", new Vector3(0f, 0.5f, 0f), layer: Layers.Player);
        player.Body(gravity: false, kinematic: true);

        scene.Physics.SetLayerCollision(Layers.SpawnBlocker, Layers.Player, false);
        Assert.False(scene.Physics.GetLayerCollision(Layers.Player, Layers.SpawnBlocker));
        scene.Steps(3);
        Assert.Empty(zoneLog.Take());

        scene.Physics.SetLayerCollision(Layers.Player, Layers.SpawnBlocker, true);
        scene.Steps(1);
        Assert.Equal(new[] { "enter:player" }, zoneLog.Take());

        scene.Physics.SetLayerCollision(Layers.Player, Layers.SpawnBlocker, false);
        scene.Steps(1);
        Assert.Equal(new[] { "exit:player" }, zoneLog.Take());

        // Solids of such layers pass through each other, and the matrix belongs to this scene only.
        var other = PhysicsScene.New();
        other.Ground();
        foreach (var s in new[] { scene, other })
        {
            var ball = s.Sphere("ball", new Vector3(30f, 3f, 0f), layer: Layers.Player);
            ball.Body();
            s.Physics.SetLayerCollision(Layers.Player, Layers.Default, s == scene);
            s.Steps(100);
        }
        Assert.Equal(0.5f, scene.FindObject("ball")!.Transform.Position.Y, 2);
        Assert.True(other.FindObject("ball")!.Transform.Position.Y < -5f);
    }

    [Fact]
    public void A_layer_change_at_run_time_is_seen_by_queries_and_contacts()
    {
        var scene = PhysicsScene.New();
        var token = scene.Sphere("token", Vector3.Zero, layer: Layers.Invincible);
        var buffer = new Collider[4];
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 1f, buffer, Layers.Mask(Layers.Default)));
        token.SceneObject.Layer = Layers.Default;
        Assert.Equal(1, scene.Physics.OverlapSphere(Vector3.Zero, 1f, buffer, Layers.Mask(Layers.Default)));
    }
}
