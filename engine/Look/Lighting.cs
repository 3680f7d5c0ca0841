using System.Numerics;

namespace Burrow.Engine.Look;

/// <summary>The scene's flat lighting: one directional light, ambient, and the blob shadow's tone.</summary>
public sealed class Lighting
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>Unit direction the light travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() < 1e-12f ? -Vector3.UnitY : Vector3.Normalize(value);
    }

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.9f);
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color BlobShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
