using System.Numerics;

namespace Burrow.Engine.Look;

/// <summary>One particle as the host draws it: world position, diameter in world units and colour.</summary>
public struct LiveParticle
{
    public Vector3 Position;
    public float Size;
    public Color Color;
    public ParticleLook Look;
}
