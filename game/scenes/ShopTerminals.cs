using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The shop terminals in the base: a console with a glowing screen and a pad in front of it;
/// stepping onto the pad opens the terminal's shop. Above the console hangs a slot, hidden
/// until the camera's tour to the terminal pops it up.
/// </summary>
public static class ShopTerminals
{
    public static readonly Vector3 SkillTerminalPosition = new(-3.6f, 0f, 2.2f);
    public static readonly Vector3 PassiveSkillTerminalPosition = new(3.6f, 0f, 2.2f);
    public const float PadRadius = 0.9f;
    /// <summary>How far in front of its console a pad lies.</summary>
    public const float PadDistance = 0.9f;
    public const string SlotName = "Slot";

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

        // Built at four times its size: the pop-up settles it at a quarter.
        var slot = scene.CreateObject(SlotName, terminal.Transform);
        slot.Transform.LocalPosition = new Vector3(0, 2.4f, -0.3f);
        slot.Transform.LocalScale = Vector3.Zero;
        slot.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(3.6f, 3.6f, 0.3f), Material = Palette.Terminal });
        slot.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(0, 0, 0.16f), Size = new Vector3(3f, 3f, 0.05f), Material = Palette.TerminalScreen });
        slot.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0, 0, 0.3f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Size = new Vector3(1.8f, 0.2f, 1.8f), Material = Palette.Coin });
        slot.SetActive(false);
        return terminal;
    }

    /// <summary>The slot a camera tour pops up over this terminal.</summary>
    public static SceneObject? SlotOf(SceneObject terminal) => terminal.Transform.Find(SlotName)?.SceneObject;
}
