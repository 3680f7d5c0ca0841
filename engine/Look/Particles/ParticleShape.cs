namespace Burrow.Engine.Look;

/// <summary>Where an effect's particles are born and which way they fly, in the effect's local space.</summary>
public enum ParticleShape
{
    /// <summary>From the origin, in every direction.</summary>
    Point,
    /// <summary>Inside a sphere of the shape radius, flying outward.</summary>
    Sphere,
    /// <summary>Inside the half sphere on the +Z side, flying outward.</summary>
    Hemisphere,
    /// <summary>From a disc of the shape radius across the local XY plane, within the cone angle of +Z.</summary>
    Cone,
    /// <summary>From a disc of the shape radius across the local XY plane, flying outward in that plane.</summary>
    Circle,
}
