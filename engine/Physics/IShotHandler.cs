using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>What a shot kept as data does when it meets a collider.</summary>
public interface IShotHandler
{
    /// <summary>True when the shot is spent: it flies no further and meets nothing more.</summary>
    bool OnShotHit(in ShotHit hit);
}

/// <summary>A shot meeting a collider: where the shot is (the end of its move this step), its velocity and the number it carries.</summary>
public readonly record struct ShotHit(Collider Other, Vector3 Position, Vector3 Velocity, int Payload);
