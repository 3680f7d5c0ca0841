using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The shop terminals in the base: a console with a glowing screen and a pad in front of it;
/// stepping onto the pad opens the terminal's shop.
/// </summary>
public static class ShopTerminals
{
    public const float PadRadius = 0.9f;
    /// <summary>How far in front of its console a pad lies.</summary>
    public const float PadDistance = 0.9f;

    public static SceneObject Build(Scene scene, string name, string tag, Vector3 position)
    {
        var terminal = scene.CreateObject(name, position);
        // Facing the base's centre, so the pad lies on the way in.
        terminal.Transform.SetYaw(Angles.YawOf(-position));
        var body = scene.CreateObject("Console", terminal.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.7f, -0.3f);
        var size = new Vector3(1.2f, 1.4f, 0.6f);
        body.AddComponent(new BoxCollider { Size = size });
        body.AddComponent(new NavObstacle()).SetBox(Vector3.Zero, size);
        body.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Material = Palette.Terminal, CastsBlobShadow = true });
        body.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(0, 0.3f, 0.31f), Size = new Vector3(0.9f, 0.5f, 0.04f), Material = Palette.TerminalScreen });

        var pad = scene.CreateObject("Pad", terminal.Transform);
        pad.Tag = tag;
        pad.Layer = GameLayers.Zone;
        pad.Transform.LocalPosition = new Vector3(0, 0.02f, PadDistance);
        pad.AddComponent(new SphereCollider { Radius = PadRadius, IsTrigger = true });
        pad.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(PadRadius * 2, 0.02f, PadRadius * 2), Material = Palette.TerminalPad });
        return terminal;
    }
}
