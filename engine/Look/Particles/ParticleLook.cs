namespace Burrow.Engine.Look;

/// <summary>How the host draws each particle of an effect.</summary>
public enum ParticleLook : byte
{
    /// <summary>A round camera-facing sprite.</summary>
    Disc,
    /// <summary>A square camera-facing sprite.</summary>
    Square,
    /// <summary>A small cube (low-poly debris).</summary>
    Cube,
    /// <summary>A small sphere.</summary>
    Sphere,
}
