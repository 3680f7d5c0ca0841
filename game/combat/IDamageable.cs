using Burrow.Engine.Core;

namespace Game;

/// <summary>Anything that takes hits: enemies and the player, and whatever else can be hurt.</summary>
public interface IDamageable
{
    Transform Transform { get; }
    HitTraits Traits { get; }
    /// <summary>Shots pass by without an impact or a hit (an invincible player).</summary>
    bool LetsShotsPass { get; }
    void TakeHit(in Hit hit);
}
