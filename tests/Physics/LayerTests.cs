/*
 * Tests layers from name to effect: looking them up and registering them, joining them into masks,
 * and what masks and the collision matrix do to queries and contacts. Names and indices go through
 * the static Layers class, whereas the choice of which layers collide is made on one scene's
 * Physics. The contact tests therefore set the matrix, step the scene and then read the log or the
 * positions.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

public class LayerTests
{
    public static TheoryData<string, int> Registered => new()
    {
        { "Default", Layers.Default },
        { "Mover", TestLayers.Mover },
        { "Blocker", TestLayers.Blocker },
        { "NoSuchLayer", -1 },
    };

    [Theory]
    [MemberData(nameof(Registered))]
    public void Layers_are_found_by_name_and_named_by_index(string name, int index)
    {
        Assert.Equal(index, Layers.NameToLayer(name));
        // The unknown name gives -1, which has no layer to look up in return.
        if (index >= 0) Assert.Equal(name, Layers.LayerToName(index));
    }

    [Fact]
    public void More_layers_can_be_registered_and_combined_into_masks()
    {
        var projectile = Layers.Register("Projectile");
        // A second registration returns the index already given, so this test also holds when
        // other code, such as PhysicsCrowd, has registered the name before.
        Assert.Equal(projectile, Layers.Register("Projectile"));
        Assert.DoesNotContain(projectile, new[] { Layers.Default, TestLayers.Mover, TestLayers.Crowd, TestLayers.Blocker, TestLayers.Ghost });
        Assert.Equal(projectile, Layers.NameToLayer("Projectile"));

        // A mask has one bit for each layer, at the place of its index.
        Assert.Equal(1 << TestLayers.Crowd, Layers.Mask("Crowd"));
        Assert.Equal(Layers.Mask(TestLayers.Mover, TestLayers.Crowd), Layers.Mask("Mover", "Crowd"));
        Assert.Equal(Layers.Mask(TestLayers.Mover) | Layers.Mask(TestLayers.Crowd) | Layers.Mask(projectile), Layers.Mask(TestLayers.Mover, TestLayers.Crowd, projectile));
        // An unknown name must add no bit. Shifting by its index would not do, since 1 << -1 sets
        // bit 31 in C#.
        Assert.Equal(Layers.Mask(TestLayers.Mover), Layers.Mask("Mover", "NoSuchLayer"));
        // Bit 31 is the sign bit of an int, so a mask holding only that layer is negative.
        Assert.True(Layers.Contains(Layers.AllLayers, 31));
        Assert.False(Layers.Contains(Layers.Mask(TestLayers.Crowd), TestLayers.Mover));
    }

    [Fact]
    public void Layers_that_do_not_collide_make_no_contacts_and_no_callbacks()
    {
        var scene = PhysicsScene.New();
        scene.Ground();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(4f, 2f, 4f), layer: TestLayers.Blocker, trigger: true);
        var zoneLog = zone.Log();
        var player = scene.Sphere("player", new Vector3(0f, 0.5f, 0f), layer: TestLayers.Mover);
        player.Body(gravity: false, kinematic: true);

        scene.Physics.SetLayerCollision(TestLayers.Blocker, TestLayers.Mover, false);
        // Set in one order and read in the other: the matrix is symmetric.
        Assert.False(scene.Physics.GetLayerCollision(TestLayers.Mover, TestLayers.Blocker));
        scene.Steps(3);
        Assert.Empty(zoneLog.Take());

        // The player has been inside the zone from the start, so the enter event comes from the
        // matrix alone, with nothing moving.
        scene.Physics.SetLayerCollision(TestLayers.Mover, TestLayers.Blocker, true);
        scene.Steps(1);
        Assert.Equal(new[] { "enter:player" }, zoneLog.Take());

        // Likewise, switching the pair off must end the contact with an exit event, not just drop
        // it silently.
        scene.Physics.SetLayerCollision(TestLayers.Mover, TestLayers.Blocker, false);
        scene.Steps(1);
        Assert.Equal(new[] { "exit:player" }, zoneLog.Take());

        // Solids of such layers pass through each other, and the matrix belongs to this scene only.
        var other = PhysicsScene.New();
        other.Ground();
        foreach (var s in new[] { scene, other })
        {
            var ball = s.Sphere("ball", new Vector3(30f, 3f, 0f), layer: TestLayers.Mover);
            ball.Body();
            // True for the first scene and false for the other, so the same ball lands on the
            // ground in one and falls through it in the other.
            s.Physics.SetLayerCollision(TestLayers.Mover, Layers.Default, s == scene);
            s.Steps(100);
        }
        Assert.Equal(0.5f, scene.FindObject("ball")!.Transform.Position.Y, 2);
        Assert.True(other.FindObject("ball")!.Transform.Position.Y < -5f);
    }

    [Fact]
    public void A_layer_change_at_run_time_is_seen_by_queries_and_contacts()
    {
        var scene = PhysicsScene.New();
        var token = scene.Sphere("token", Vector3.Zero, layer: TestLayers.Ghost);
        var buffer = new Collider[4];
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 1f, buffer, Layers.Mask(Layers.Default)));
        // No step follows this change, so the next query must see the new layer by itself.
        token.SceneObject.Layer = Layers.Default;
        Assert.Equal(1, scene.Physics.OverlapSphere(Vector3.Zero, 1f, buffer, Layers.Mask(Layers.Default)));
    }
}
