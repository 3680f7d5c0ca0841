/*
 * Checks which shapes, lines and labels a scene lists for drawing, in what order the shapes come,
 * and where a shape's matrix puts it. Components join and leave the lists as they or their objects
 * are switched, hidden or destroyed, and the tests read the result from the scene's Look. Shapes
 * are ordered by kind, then material id, then creation, so that equal looks sit side by side and
 * can be handed out as batches, which are ranges of that same list. The largest test compares this
 * order with a plain LINQ sort through many random changes.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Look;

public class ShapeRegistryTests
{
    /// <summary>
    /// The ways a shape can stop being drawn; each one must take it off the list.
    /// </summary>
    public enum Hide { DeactivateObject, DeactivateParent, DisableComponent, Invisible, DestroyObject, DestroyComponent }

    [Theory]
    [InlineData(Hide.DeactivateObject)]
    [InlineData(Hide.DeactivateParent)]
    [InlineData(Hide.DisableComponent)]
    [InlineData(Hide.Invisible)]
    [InlineData(Hide.DestroyObject)]
    [InlineData(Hide.DestroyComponent)]
    public void Shape_joins_when_enabled_and_leaves_when_hidden(Hide how)
    {
        var scene = new Scene("shapes");
        var parent = scene.CreateObject("enemy");
        var body = scene.CreateObject("body", parent.Transform);
        var shape = body.AddComponent<ShapeRenderer>();
        var other = scene.CreateObject("other").AddComponent<ShapeRenderer>();

        Assert.Equal(2, scene.Look.ShapeCount);
        Assert.True(shape.IsListed);

        switch (how)
        {
            case Hide.DeactivateObject: body.SetActive(false); break;
            case Hide.DeactivateParent: parent.SetActive(false); break;
            case Hide.DisableComponent: shape.Enabled = false; break;
            case Hide.Invisible: shape.Visible = false; break;
            case Hide.DestroyObject: body.Destroy(); break;
            case Hide.DestroyComponent: shape.Destroy(); break;
        }
        // One step runs whichever way was chosen, so a destroy that finishes during the step
        // passes as well. The test does not show which ways act at once.
        scene.Step(0.02f);

        Assert.False(shape.IsListed);
        Assert.Equal(1, scene.Look.ShapeCount);
        // The remaining shape has to move up to index 0, leaving no gap.
        Assert.Same(other, scene.Look.Shapes[0]);
        other.Enabled = false;
        Assert.Equal(0, scene.Look.ShapeCount);
    }

    [Fact]
    public void Shape_on_an_object_made_inactive_joins_when_it_is_switched_on()
    {
        var scene = new Scene("late");
        var obj = scene.CreateObject("pickup", active: false);
        obj.AddComponent<ShapeRenderer>();
        Assert.Equal(0, scene.Look.ShapeCount);

        obj.SetActive(true);
        Assert.Equal(1, scene.Look.ShapeCount);
    }

    [Fact]
    public void Shapes_come_in_batches_of_one_kind_and_material()
    {
        var scene = new Scene("batches");
        var red = new Material("red", Color.Red);
        var blue = new Material("blue", Color.Blue);
        // Kind and material are set after the component has joined the list, so both changes have
        // to re-file the shape.
        ShapeRenderer Add(ShapeKind kind, Material m)
        {
            var s = scene.CreateObject(kind.ToString()).AddComponent<ShapeRenderer>();
            s.Kind = kind;
            s.Material = m;
            return s;
        }
        // The order is mixed on purpose: neither kinds nor materials arrive grouped.
        Add(ShapeKind.Sphere, blue);
        Add(ShapeKind.Box, red);
        Add(ShapeKind.Box, blue);
        Add(ShapeKind.Box, red);
        var flashing = Add(ShapeKind.Sphere, blue);
        Add(ShapeKind.Box, red);

        var batches = new List<ShapeBatch>();
        scene.Look.GetShapeBatches(batches);
        // Boxes come before spheres, and among boxes red comes before blue because its material
        // has the lower id. The three red boxes merge into one batch although they were added
        // apart.
        Assert.Equal([(ShapeKind.Box, red, 3), (ShapeKind.Box, blue, 1), (ShapeKind.Sphere, blue, 2)],
            batches.Select(b => (b.Kind, b.Material, b.Count)));
        var shapes = scene.Look.Shapes.ToArray();
        // Start and Count index the list that Shapes returns, so each range must hold one look
        // throughout.
        foreach (var b in batches)
            for (var i = b.Start; i < b.Start + b.Count; i++)
                Assert.True(shapes[i].Kind == b.Kind && shapes[i].Material == b.Material);

        // Its own material takes the shape out of the shared batch and leaves the shared one alone.
        flashing.GetOwnMaterial().EmissionColor = Color.Grey;
        // The same list is passed again and ends with 4 entries, not 3 + 4 = 7, so the call
        // replaces what was there. The fourth batch is the flashing sphere by itself.
        scene.Look.GetShapeBatches(batches);
        Assert.Equal(4, batches.Count);
        Assert.Equal(Color.Black, blue.EmissionColor);
        // A second call returns the material the shape already owns rather than making another.
        Assert.Same(flashing.Material, flashing.GetOwnMaterial());
    }

    [Fact]
    public void The_shape_list_stays_in_batch_order_through_joins_leaves_and_changed_looks()
    {
        var scene = new Scene("churn");
        var materials = new[] { new Material("a", Color.Red), new Material("b", Color.Blue), new Material("c", Color.Green) };
        var kinds = Enum.GetValues<ShapeKind>();
        var made = new List<ShapeRenderer>();
        // Enough shapes that a busy round runs out of shifts and falls back to a whole sort.
        for (var i = 0; i < 1200; i++)
        {
            var s = scene.CreateObject("shape").AddComponent<ShapeRenderer>();
            s.Kind = kinds[i % kinds.Length];
            s.Material = materials[i % materials.Length];
            made.Add(s);
        }
        // A fixed seed makes a failing round repeat in the same way.
        var random = new Random(5);
        // Rounds of a few changes (filed one by one) and rounds of many (sorted whole).
        foreach (var changes in new[] { 1, 3, 20, 64, 65, 300, 2, 0, 7 })
        {
            // The list is not read inside this loop, so a round's changes pile up and are settled
            // together by the read in AssertInOrder. A shape can be picked twice, and two Enabled
            // flips cancel out. The round of 0 checks that an unchanged list stays as it was.
            for (var c = 0; c < changes; c++)
            {
                var s = made[random.Next(made.Count)];
                switch (random.Next(4))
                {
                    case 0: s.Enabled = !s.Enabled; break;
                    case 1: s.Kind = kinds[random.Next(kinds.Length)]; break;
                    case 2: s.Material = materials[random.Next(materials.Length)]; break;
                    // An own material has its own id, so the shape must leave its old batch even
                    // though it looks the same.
                    default: s.GetOwnMaterial(); break;
                }
            }
            AssertInOrder($"after {changes} changes");
        }
        // A wave leaving at once, from the front of the list, where each leaving shifts the most.
        foreach (var s in scene.Look.Shapes.ToArray()[..400]) s.Enabled = false;
        AssertInOrder("after a wave left");

        void AssertInOrder(string when)
        {
            var listed = scene.Look.Shapes.ToArray();
            // Works out the order from scratch. Ties go by place in made, which is creation order,
            // so a shape that leaves and rejoins must return to its old place among its equals and
            // not go to the end.
            var expected = made.Where(s => s.Enabled)
                .OrderBy(s => (int)s.Kind).ThenBy(s => s.Material.Id).ThenBy(s => made.IndexOf(s)).ToArray();
            Assert.True(expected.SequenceEqual(listed), $"{when} the list is out of batch order");
        }
    }

    [Fact]
    public void Shapes_without_a_material_share_the_scene_default()
    {
        var scene = new Scene("default");
        var a = scene.CreateObject("a").AddComponent<ShapeRenderer>();
        var b = scene.CreateObject("b").AddComponent<ShapeRenderer>();
        // The getter must give a usable material even though none was set, and one shared instance
        // keeps such shapes in one batch.
        Assert.Same(a.Material, b.Material);
        Assert.Same(scene.Look.DefaultMaterial, a.Material);
    }

    [Fact]
    public void World_matrix_places_the_unit_mesh_in_the_object_tree()
    {
        var scene = new Scene("matrix");
        var root = scene.CreateObject("player", new Vector3(10f, 0f, 0f));
        var gun = scene.CreateObject("gun", root.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        root.Transform.SetYaw(90f);
        var shape = gun.AddComponent<ShapeRenderer>();
        shape.Size = new Vector3(0.2f, 0.2f, 1f);
        shape.LocalOffset = new Vector3(0f, 0f, 0.5f);

        // Forward of a yaw-90 object is +X, so the barrel's centre sits half a unit east.
        var expected = new Vector3(10.5f, 1f, 0f);
        Assert.True(Vector3.Distance(expected, shape.WorldCenter) < 1e-4f, $"centre {shape.WorldCenter}");
        // The mesh point at z 0.5 scales by the length of 1 and shifts by the offset of 0.5,
        // ending 1 unit forward of the gun. Yaw turns that to +X, so the tip is at 10 + 1 = 11, at
        // the gun's height of 1.
        var tip = Vector3.Transform(new Vector3(0f, 0f, 0.5f), shape.WorldMatrix);
        Assert.True(Vector3.Distance(new Vector3(11f, 1f, 0f), tip) < 1e-4f, $"tip {tip}");
    }

    [Fact]
    public void Lines_and_labels_are_listed_while_drawn()
    {
        var scene = new Scene("lists");
        var obj = scene.CreateObject("player");
        // Two lines on one object are listed separately, so hiding one must leave the other.
        var aim = obj.AddComponent<LineRenderer>();
        var guide = obj.AddComponent<LineRenderer>();
        var label = obj.AddComponent<WorldLabel>();
        Assert.Equal(2, scene.Look.Lines.Length);
        Assert.Equal(1, scene.Look.Labels.Length);

        aim.Enabled = false;
        // The second line moves up to index 0 once the first has left.
        Assert.Same(guide, scene.Look.Lines[0]);
        guide.Visible = false;
        label.Visible = false;
        Assert.Equal(0, scene.Look.Lines.Length);
        Assert.Equal(0, scene.Look.Labels.Length);
    }
}
