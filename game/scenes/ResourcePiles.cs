/*
 * Places one pile per listed spot, each made of two separate objects: a dirt patch and the pile
 * with its trigger, crystals and ResourceBase. Within the pile the stretch transform is a child of
 * the bend transform and holds the crystals, so they take on both deformations. The deformers and
 * the ResourceBase are added once that chain exists.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The pluckable piles: a cluster of crystals on a patch of dirt. The crystals hang under a
/// bend and a stretch transform, both pivoting at the foot, for the pluck's deformers.
/// </summary>
public static class ResourcePiles
{
    /// <summary>
    /// The trigger's centre is 0.5 up, so this radius reaches 0.1 below the ground.
    /// </summary>
    public const float PickRadius = 0.6f;

    /// <summary>
    /// All spots share one set of pile numbers; an empty list builds nothing.
    /// </summary>
    public static void Build(Scene scene, ResourceSites sites)
    {
        foreach (var spot in sites.piles) Build(scene, spot, sites.pile);
    }

    public static ResourceBase Build(Scene scene, GroundSpot spot, PileNumbers numbers)
    {
        var at = new Vector3(spot.x, 0, spot.z);
        // The dirt stays behind when the crystals are pulled out.
        var patch = scene.CreateObject("PileDirt", at + new Vector3(0, 0.02f, 0));
        patch.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(1.5f, 0.04f, 1.5f), Material = Palette.Dirt });

        var pile = scene.CreateObject("ResourcePile", at);
        pile.Tag = Tags.Resource;
        pile.Layer = GameLayers.Zone;
        pile.Transform.SetYaw(spot.yaw);
        pile.AddComponent(new SphereCollider { Center = new Vector3(0, 0.5f, 0), Radius = PickRadius, IsTrigger = true });
        var bend = AtFoot(scene, "Bend", pile.Transform);
        var stretch = AtFoot(scene, "Stretch", bend.Transform);
        // The upright middle crystal stands on the foot: its centre is at half its 0.9 height. The
        // side ones tip outward, as a negative lean sends the top toward +X and a positive one
        // toward -X.
        Crystal(stretch, new Vector3(0, 0.45f, 0), new Vector3(0.34f, 0.9f, 0.34f), 0f);
        Crystal(stretch, new Vector3(0.22f, 0.25f, 0.08f), new Vector3(0.2f, 0.5f, 0.2f), -25f);
        Crystal(stretch, new Vector3(-0.18f, 0.22f, -0.12f), new Vector3(0.18f, 0.45f, 0.18f), 20f);
        pile.AddComponent(new StretchDeformer { model = stretch.Transform });
        pile.AddComponent(new BendDeformer { model = bend.Transform });
        return pile.AddComponent(new ResourceBase
        {
            MovementSpeed = numbers.movementSpeed,
            DestroyDistance = numbers.destroyDistance,
            yield = numbers.yield,
        });
    }

    private static SceneObject AtFoot(Scene scene, string name, Transform parent)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        return obj;
    }

    /// <summary>
    /// Lean is in degrees about Z. Only a lean of exactly 0 casts a blob shadow, so the cluster
    /// gets one, under its middle crystal.
    /// </summary>
    private static void Crystal(SceneObject holder, Vector3 at, Vector3 size, float lean) =>
        holder.AddComponent(new ShapeRenderer
        {
            Kind = ShapeKind.Box,
            LocalOffset = at,
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * Angles.Deg2Rad),
            Size = size,
            Material = Palette.BossResource,
            CastsBlobShadow = lean == 0f,
        });
}
