using System.Numerics;

namespace Burrow.Engine.Look;

public enum LabelSizeMode
{
    /// <summary>Height of a line of text in world units, times the object's scale.</summary>
    WorldUnits,
    /// <summary>Height of a line of text in screen pixels, whatever the distance.</summary>
    Pixels,
}

/// <summary>
/// Text placed in the world and drawn facing the camera, centred on its anchor (hit numbers,
/// level and price labels).
/// </summary>
public sealed class WorldLabel : Renderer, IRosterMember
{
    int IRosterMember.RosterIndex { get; set; } = -1;

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float Size { get; set; } = 0.5f;
    public LabelSizeMode SizeMode { get; set; } = LabelSizeMode.WorldUnits;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness as a fraction of the text height; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Anchor in the object's local space.</summary>
    public Vector3 LocalOffset { get; set; }

    public Vector3 WorldPosition => Transform.TransformPoint(LocalOffset);

    /// <summary>The text height the host should use: world units scaled by the object, or pixels.</summary>
    public float ResolvedSize
    {
        get
        {
            if (SizeMode == LabelSizeMode.Pixels) return Size;
            var s = Transform.LossyScale;
            return Size * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override void Join(RenderWorld world) => world.AddLabel(this);
    internal override void Leave(RenderWorld world) => world.RemoveLabel(this);
}
