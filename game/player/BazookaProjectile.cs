using Burrow.Engine.Physics;

namespace Game;

/// <summary>A rocket that explodes at its first contact and harms every target of its side within the blast.</summary>
public class BazookaProjectile : Projectile
{
    /// <summary>Blast radius, set by the shooter.</summary>
    public float explosionRadius;
    /// <summary>Who the blast harms: the player for an enemy's rocket, enemies for the player's.</summary>
    public HitTraits harms = HitTraits.Player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (SceneObject.IsDying || IsGone(other.Transform)) return;
        if (other.GetComponent<IDamageable>() is { LetsShotsPass: true }) return;

        ShowImpact();
        var count = Overlap(Transform.Position, explosionRadius, Layers.AllLayers, out var hits);
        for (var i = 0; i < count; i++)
        {
            if (hits[i].GetComponent<IDamageable>() is { } target && (target.Traits & harms) != 0)
                target.TakeHit(new Hit(damage, source: this));
        }
        Array.Clear(hits, 0, count);
        SceneObject.Destroy();
    }
}
