using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// A pickup: lies where it was thrown until the player's collector touches it, then flies to
/// the player, faster the farther it is, and pays out once on arrival. This base pays
/// experience; the kinds override <see cref="PayOut"/>.
/// </summary>
public class CollectibleBase : Component, IReusable
{
    private static readonly Vector3 CollectionHeight = new(0f, 1f, 0f);
    // Extra speed per unit of distance, so far pickups close in quickly.
    private const float SpeedPerDistance = 5f;
    // Below this a pickup has left the map (thrown or shoved off its edge) and would fall for
    // ever, dragging its collider through ever new cells of the physics grid.
    private const float FallenBelow = -5f;

    public float moveSpeed = 10f;
    public float destroyDistance = 0.2f;
    public bool isColletible = true;
    public bool isBeingCollected;
    public Transform? player;
    public TrailRenderer? trail;

    private SphereCollider? sphere;
    private bool isPaidOut;
    private bool trailStartsOn;

    protected static GameController? Game => GameController.instance;

    protected override void OnCreate()
    {
        player = Game?.playerController?.Transform;
        trail = GetComponent<TrailRenderer>();
        sphere = GetComponent<SphereCollider>();
        trailStartsOn = trail is { Enabled: true };
    }

    /// <summary>Drops come back from a pool: lying still, collectible and unpaid again.</summary>
    public virtual void OnReuse()
    {
        isBeingCollected = false;
        isPaidOut = false;
        isColletible = true;
        if (sphere != null) sphere.Enabled = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (trail != null)
        {
            trail.Clear();
            trail.Enabled = trailStartsOn;
        }
    }

    protected override void OnTriggerEnter(Collider other) => TouchedBy(other);

    // A pickup that turns collectible while already inside the collector starts here.
    protected override void OnTriggerStay(Collider other) => TouchedBy(other);

    private void TouchedBy(Collider other)
    {
        if (isColletible && other.CompareTag(Tags.PlayerXpCollect)) StartCollecting();
    }

    public void StartCollecting()
    {
        if (isBeingCollected) return;
        sphere ??= GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        // From here on the flight alone moves it; gravity and the throw would drag it off course.
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        isBeingCollected = true;
        trail ??= GetComponent<TrailRenderer>();
        if (trail != null) trail.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (!isBeingCollected)
        {
            if (Transform.Position.Y < FallenBelow) PutBackOnTheMap();
            return;
        }
        if (player == null || player.SceneObject.IsDestroyed)
        {
            player = Game?.playerController?.Transform;
            if (player == null) return;
        }
        var target = player.Position + CollectionHeight;
        var position = Transform.Position;
        var offset = target - position;
        var distance = offset.Length();
        var step = (distance * SpeedPerDistance + moveSpeed) * Scene.Clock.DeltaTime;
        Transform.Position = step >= distance ? target : position + offset * (step / distance);
        // Measured before the move, so the pay-out comes the frame after arrival.
        if (distance < destroyDistance) DestroyCollectible();
    }

    /// <summary>A pickup that fell off the map lands again at the nearest point of it, at rest, still to be collected.</summary>
    private void PutBackOnTheMap()
    {
        var map = Scene.Navigation;
        var p = Transform.Position;
        Transform.Position = new Vector3(
            Math.Clamp(p.X, map.Origin.X, map.Origin.X + map.Size.X), 1f, Math.Clamp(p.Z, map.Origin.Y, map.Origin.Y + map.Size.Y));
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Pays out (once, however often it is called) and removes the pickup.</summary>
    public virtual void DestroyCollectible()
    {
        if (isPaidOut) return;
        isPaidOut = true;
        PayOut();
        SoundManager.instance?.PlayCoinSfx();
        SceneObject.Destroy();
    }

    protected virtual void PayOut()
    {
        var game = Game;
        game?.playerController?.GainXP(game.xpYieldPerSphere);
    }

    private static ResourceController? lastCounter;

    /// <summary>The scene's currency counter.</summary>
    protected ResourceController? Counter
    {
        get
        {
            var c = lastCounter;
            if (c != null && c.IsAlive && c.Scene == Scene) return c;
            c = Scene.FindFirst<ResourceController>();
            lastCounter = c;
            return c;
        }
    }
}
