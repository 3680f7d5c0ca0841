using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// A thrown boomerang: out to a fixed point, then back to whoever threw it, who may have moved,
/// and gone on arrival. Each frame covers the eased share of what is left of the leg. Every
/// enemy that enters it takes one hit; one that stays inside is not hit again until it has left,
/// so an enemy in the path is hit once on the way out and once on the way back.
/// </summary>
public class BoomerangObject : Component
{
    /// <summary>A leg ends this close to its end point.</summary>
    public const float Closeness = 1f;

    public List<IDamageable> enemiesOnCollision = new(Crowded);
    public int damage;
    public float boomerangSpeed;
    public EaseType moveCurve = EaseType.InQuad;
    public EaseType returnCurve = EaseType.InQuad;
    /// <summary>The look, spun about the upright while the boomerang flies.</summary>
    public Transform? model;

    /// <summary>Degrees a second the look turns.</summary>
    public const float SpinSpeed = 1080f;

    /// <summary>Room for the crowd a grown boomerang sweeps through, so the list does not grow mid-fight.</summary>
    private const int Crowded = 64;

    private enum Leg : byte { None, Out, Back }

    private Leg leg;
    private Vector3 target;
    private Transform? playerTr;
    private float elapsed, duration;

    public bool IsOutbound => leg == Leg.Out;
    public bool IsReturning => leg == Leg.Back;

    // A pooled boomerang is thrown anew each time it is taken.
    protected override void OnEnable()
    {
        leg = Leg.None;
        playerTr = null;
        enemiesOnCollision.Clear();
    }

    /// <summary>Sends the boomerang out to <paramref name="to"/> and back to <paramref name="returnTo"/>; a second call only sounds again.</summary>
    public void StartMoving(Vector3 to, Transform returnTo)
    {
        if (leg == Leg.None)
        {
            target = to;
            playerTr = returnTo;
            // Already there: it turns back at once rather than hang in the air.
            if (Vector3.Distance(Transform.Position, target) <= Closeness) StartReturn();
            else Plan(Leg.Out, target);
        }
        SoundManager.instance?.PlayBoomerangThrow();
    }

    protected override void OnFrame()
    {
        // Each step takes a share of what is left, whatever the frame time: with time standing
        // still it would fly on through a pause.
        var dt = Scene.Clock.DeltaTime;
        if (leg == Leg.None || dt <= 0f) return;
        if (model != null) model.LocalRotation = Angles.FromYaw(SpinSpeed * dt) * model.LocalRotation;
        if (leg == Leg.Out)
        {
            if (Fly(target, moveCurve, dt)) return;
            Transform.Position = target;
            StartReturn();
            return;
        }
        if (playerTr == null || playerTr.SceneObject.IsDestroyed)
        {
            Arrive();
            return;
        }
        var home = playerTr.Position;
        if (Fly(home, returnCurve, dt)) return;
        Transform.Position = home;
        Arrive();
    }

    /// <summary>One frame of a leg toward <paramref name="to"/>; false once the leg is over.</summary>
    private bool Fly(Vector3 to, EaseType curve, float dt)
    {
        if (elapsed >= duration) return false;
        var f = Math.Clamp(Ease.Evaluate(curve, elapsed / duration), 0f, 1f);
        var position = Transform.Position;
        position += (to - position) * f;
        Transform.Position = position;
        elapsed += dt;
        return Vector3.Distance(position, to) > Closeness;
    }

    private void StartReturn()
    {
        if (playerTr == null || Vector3.Distance(Transform.Position, playerTr.Position) <= Closeness)
        {
            Arrive();
            return;
        }
        Plan(Leg.Back, playerTr.Position);
    }

    private void Plan(Leg next, Vector3 to)
    {
        leg = next;
        elapsed = 0f;
        duration = Vector3.Distance(Transform.Position, to) / boomerangSpeed;
    }

    private void Arrive()
    {
        leg = Leg.None;
        SceneObject.Destroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<IDamageable>();
        if (enemy == null || (enemy.Traits & HitTraits.Enemy) == 0 || enemiesOnCollision.Contains(enemy)) return;
        enemiesOnCollision.Add(enemy);
        enemy.TakeHit(new Hit(damage, source: this, canApplyCondition: true));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IDamageable>() is { } enemy) enemiesOnCollision.Remove(enemy);
    }
}
