/*
 * Builds a solid shed with a tank and pipe on top and puts a ResourcePump on it that spawns from a
 * spout child. Without a parent, the site's x, z and yaw place the house on the ground; with one,
 * those three are ignored. The pump's interval and limits come from the site in both cases.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>The pump house: a squat shed with a resource tank and a spout on its roof.</summary>
public static class PumpHouse
{
    /// <summary>
    /// Just clear of the roof pipe, whose top is at 2.4 + 0.25 = 2.65. Move this if the pipe's
    /// height changes.
    /// </summary>
    public static readonly Vector3 SpoutHeight = new(0, 2.7f, 0);

    /// <summary>Builds the house under <paramref name="parent"/>, or on its own spot when there is none.</summary>
    public static ResourcePump Build(Scene scene, PumpSite site, Template pumpedResource, Transform? parent = null)
    {
        var house = scene.CreateObject("PumpHouse", parent);
        if (parent == null)
        {
            house.Transform.Position = new Vector3(site.x, 0, site.z);
            house.Transform.SetYaw(site.yaw);
        }
        // Collider, navigation obstacle and visible wall all use this size, raised by half its
        // height (0.7) so the bottom rests on the ground.
        var shed = new Vector3(1.8f, 1.4f, 1.8f);
        house.AddComponent(new BoxCollider { Center = new Vector3(0, shed.Y / 2, 0), Size = shed });
        house.AddComponent(new NavObstacle()).SetBox(new Vector3(0, shed.Y / 2, 0), shed);
        house.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(0, shed.Y / 2, 0), Size = shed, Material = Palette.Wall, CastsBlobShadow = true });
        // Centred at 0.91 and 0.04 thick, the panel reaches 0.93, standing 0.03 proud of the wall
        // at 0.9.
        house.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(0, 0.5f, 0.91f), Size = new Vector3(0.7f, 1f, 0.04f), Material = Palette.Terminal });
        house.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0, 1.85f, 0), Size = new Vector3(1.2f, 0.9f, 1.2f), Material = Palette.BossResource });
        house.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0, 2.4f, 0), Size = new Vector3(0.3f, 0.5f, 0.3f), Material = Palette.Gun });

        var spout = scene.CreateObject("Spout", house.Transform);
        spout.Transform.LocalPosition = SpoutHeight;
        return house.AddComponent(new ResourcePump
        {
            interval = site.interval,
            maxPumpedResources = site.maxPumpedResources,
            respawnPerFrame = site.respawnPerFrame,
            resourcePrefab = pumpedResource,
            spawnPos = spout.Transform,
        });
    }
}
