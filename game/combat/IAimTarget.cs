using Burrow.Engine.Core;

namespace Game;

/// <summary>Something the player's weapon aims at a point of, rather than at its feet.</summary>
public interface IAimTarget
{
    Transform? AimPoint { get; }
}
