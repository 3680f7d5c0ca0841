/*
 * Checks which shapes a silhouette gathers from its object and the children below it. The first
 * test builds a small tree with one shape for each reason to be left out; the second runs the real
 * game scene and compares the player's silhouette with a list made independently.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Tests.Game.Flow;

namespace Burrow.Tests.Look;

public class SilhouetteTests
{
    private static readonly Material Solid = new("Solid", Color.White);
    private static readonly Material Glass = new("Glass", new Color(1f, 1f, 1f, 0.4f));

    [Fact]
    public void ItGathersTheDrawnOpaqueShapesOfItsObjectAndChildrenOnly()
    {
        var scene = new Scene("silhouette").MakeCurrent();
        var root = scene.CreateObject("Soldier");
        var marked = root.AddComponent<Silhouette>();
        var body = root.AddComponent(new ShapeRenderer { Material = Solid });
        var arm = scene.CreateObject("Arm", root.Transform);
        var hand = arm.AddComponent(new ShapeRenderer { Material = Solid });
        arm.AddComponent(new ShapeRenderer { Material = Glass });
        var hidden = arm.AddComponent(new ShapeRenderer { Material = Solid });
        hidden.Visible = false;
        var off = scene.CreateObject("Shield", root.Transform);
        off.AddComponent(new ShapeRenderer { Material = Solid });
        off.SetActive(false);
        scene.CreateObject("Bystander").AddComponent(new ShapeRenderer { Material = Solid });

        // The object's own shape comes before its child's. Left out are the glass shape, the
        // invisible one, the one on the inactive shield and the bystander outside the tree.
        Assert.Equal(new[] { body, hand }, marked.GatherShapes());
        Assert.Equal(1, scene.Look.Silhouettes.Length);

        // Asked again after a change, it answers afresh.
        off.SetActive(true);
        Assert.Equal(3, marked.GatherShapes().Count);
        root.SetActive(false);
        Assert.Equal(0, scene.Look.Silhouettes.Length);
    }

    [Fact]
    public void TheSoldierIsMarkedAndHisWholeBodyIsInIt()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        var silhouettes = f.Scene.Look.Silhouettes;
        Assert.Equal(1, silhouettes.Length);
        Assert.Same(f.Player.SceneObject, silhouettes[0].SceneObject);
        var shapes = silhouettes[0].GatherShapes();
        var body = new List<ShapeRenderer>();
        f.Player.SceneObject.GetComponentsInChildren(body);
        // Only transparent shapes are dropped here, so the comparison relies on the soldier having
        // no hidden shape at this moment.
        body.RemoveAll(s => s.Material.IsTransparent);
        // Keeps two empty or nearly empty lists from passing as equal.
        Assert.True(body.Count >= 5, $"{body.Count} shapes");
        Assert.Equal(body, shapes);
    }
}
