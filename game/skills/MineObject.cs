using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// A freezing mine. It flies with its trigger off and arms at its first collision, whatever it
/// meets; armed, its light blinks, and the first enemy to walk into its trigger sets it off:
/// every enemy within its area takes the damage and is frozen, and the mine is gone.
/// </summary>
public class MineObject : Component, IReusable
{
    /// <summary>The blast shows this far above the mine.</summary>
    public static readonly Vector3 EffectLift = new(0f, 1f, 0f);
    /// <summary>Seconds the blast's effect stays.</summary>
    public const float EffectTime = 1f;
    /// <summary>Seconds of one blink, lit for the first half.</summary>
    public const float BlinkPeriod = 0.5f;

    public int damage;
    public float areaSize;
    public float freezeTime;
    /// <summary>Off while the mine flies.</summary>
    public Collider? triggerCollider;
    public Template? explosionEffect;
    /// <summary>The light that blinks while the mine is armed.</summary>
    public ShapeRenderer? armedLight;

    private bool hasExploded;

    public bool IsArmed => triggerCollider is { Enabled: true };

    protected override void OnCollisionEnter(Collision collision)
    {
        if (triggerCollider != null) triggerCollider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasExploded || !IsArmed || !other.CompareTag(Tags.Enemy)) return;
        Explode();
    }

    protected override void OnFrame()
    {
        if (armedLight == null) return;
        var lit = IsArmed && Scene.Clock.Time % BlinkPeriod < BlinkPeriod * 0.5;
        if (armedLight.Enabled != lit) armedLight.Enabled = lit;
    }

    /// <summary>Damages, then freezes, every enemy within the area; an enemy with two colliders in it is hit twice.</summary>
    public void Explode()
    {
        hasExploded = true;
        var at = Transform.Position;
        SceneObject? effect = null;
        if (explosionEffect != null)
        {
            effect = Scene.Instantiate(explosionEffect, at + EffectLift, Quaternion.Identity);
            effect.GetComponent<MineBlast>()?.Spread(areaSize);
        }
        using var hits = Overlaps.Sphere(Scene.Physics, at, areaSize);
        for (var i = 0; i < hits.Count; i++)
        {
            var enemy = hits[i].GetComponent<EnemyController>();
            if (enemy == null) continue;
            enemy.TakeHit(new Hit(damage, source: this, canApplyCondition: true));
            enemy.Freeze(freezeTime);
        }
        SoundManager.instance?.PlayIceImpact();
        effect?.Destroy(EffectTime);
        SceneObject.Destroy();
    }

    public void OnReuse()
    {
        hasExploded = false;
        if (triggerCollider != null) triggerCollider.Enabled = false;
        if (armedLight != null) armedLight.Enabled = false;
    }
}
