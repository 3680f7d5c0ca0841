using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// The homing bullet of the ricochet skill: flies to its target over the skill's travel time,
/// deals half its damage there and may send the chain on to the next enemy.
/// </summary>
public class RicochetProjectile : Projectile
{
    /// <summary>Further ricochets this bullet may start.</summary>
    public int ricochetCount;

    private Transform? target;
    private float elapsed, travelTime;
    private bool flying;

    public void StartMovement(Transform target)
    {
        this.target = target;
        elapsed = 0f;
        travelTime = HitPath.Of(Scene).ricochet?.ricochetBulletTravelTime ?? 0f;
        flying = true;
        Fly(Scene.Clock.DeltaTime);
    }

    protected override void OnFrame()
    {
        if (flying) Fly(Scene.Clock.DeltaTime);
    }

    private void Fly(float deltaTime)
    {
        if (!(elapsed < travelTime) || IsGone(target))
        {
            // Out of time or nothing left to chase.
            flying = false;
            SceneObject.Destroy();
            return;
        }
        var end = target!.Position + RicochetLift;
        var s = Math.Clamp(elapsed / travelTime, 0f, 1f);
        var current = Transform.Position;
        Transform.Position = current + (end - current) * s;
        Transform.LookAlong(end - current);
        elapsed += deltaTime;
    }

    public override void OnReuse()
    {
        base.OnReuse();
        ricochetCount = 0;
        target = null;
        elapsed = travelTime = 0f;
        flying = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (SceneObject.IsDying || IsGone(other.Transform) || excludedEnemies.Contains(other.Transform)) return;
        ShowImpact();
        if (other.GetComponent<IDamageable>() is { } target && (target.Traits & HitTraits.ChainsRicochet) != 0)
        {
            excludedEnemies.Add(target.Transform);
            if (ricochetCount > 0)
            {
                ricochetCount--;
                RicochetToTheNextEnemy(other.Transform, ricochetCount);
            }
            target.TakeHit(new Hit(damage / 2, isCrit, this));
        }
        flying = false;
        SceneObject.Destroy();
    }
}
