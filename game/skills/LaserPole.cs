using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// One pole of a laser pair. The pole that watches the pair draws the beam to the other once
/// both rest, and lays the beam's volume along it; both go after the pair's time, resting or not.
/// </summary>
public class LaserPole : Component, IReusable
{
    /// <summary>Both poles must be this slow to count as resting.</summary>
    public const float RestSpeed = 0.1f;
    /// <summary>Seconds of flight before the first look for rest: at the toss both are still.</summary>
    public const float FirstLook = 0.5f;
    /// <summary>The beam's volume lies this far above the middle of the two poles.</summary>
    public static readonly Vector3 VolumeLift = new(0f, 1f, 0f);

    public LineRenderer? lineRenderer;
    /// <summary>Added to both ends of the drawn beam.</summary>
    public Vector3 offset = new(0f, 1f, 0f);
    public Rigidbody? rb;
    /// <summary>The beam's volume, a switched-off child until the pair rests.</summary>
    public LaserTrigger? trigger;
    /// <summary>A wider, fainter line drawn with the beam, so that it glows.</summary>
    public LineRenderer? glow;

    private readonly Vector3[] ends = new Vector3[2];
    private Rigidbody? other;
    private int beamDamage;
    // The watch runs in the frame hook: a routine per pair would be a new iterator at every toss.
    private bool watching;
    private float watched;

    /// <summary>Whether this pole drew a beam.</summary>
    public bool HasBeam => lineRenderer is { Enabled: true };

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        Forget();
    }

    public void OnReuse() => Forget();

    private void Forget()
    {
        other = null;
        watching = false;
        if (lineRenderer != null) lineRenderer.Enabled = false;
        if (glow != null) glow.Enabled = false;
        trigger?.SceneObject.SetActive(false);
        if (rb != null) rb.IsKinematic = false;
    }

    /// <summary>Watches for this pole and <paramref name="otherRb"/> to rest, and takes both away after <paramref name="destroyDelay"/> seconds.</summary>
    public void StartCheckingIfStopped(Rigidbody otherRb, int damage, float destroyDelay)
    {
        other = otherRb;
        beamDamage = damage;
        watching = true;
        watched = 0f;
        // This pole's going takes its beam with it.
        otherRb.SceneObject.Destroy(destroyDelay);
        SceneObject.Destroy(destroyDelay);
    }

    protected override void OnFrame()
    {
        if (!watching || other == null || rb == null) return;
        watched += Scene.Clock.DeltaTime;
        if (watched < FirstLook || rb.Speed > RestSpeed || other.Speed > RestSpeed) return;
        watching = false;
        SoundManager.instance?.PlayLaserCharge();
        // Held where they came to rest, so that the crowd walking through cannot shove them off their beam.
        rb.IsKinematic = true;
        other.IsKinematic = true;
        DrawLaser(other.Position);
        PlaceBoxCollider(other.SceneObject, beamDamage);
    }

    /// <summary>The beam from this pole to <paramref name="targetPosition"/>, both ends raised by <see cref="offset"/>.</summary>
    public void DrawLaser(Vector3 targetPosition)
    {
        ends[0] = Transform.Position + offset;
        ends[1] = targetPosition + offset;
        Show(lineRenderer);
        Show(glow);
    }

    private void Show(LineRenderer? line)
    {
        if (line == null) return;
        line.SetPositions(ends);
        line.Enabled = true;
    }

    /// <summary>
    /// The beam's volume: as long as the two poles are apart, a unit wide and high, laid along
    /// the beam by a turn about the upright alone.
    /// </summary>
    private void PlaceBoxCollider(SceneObject spawnedPole, int damage)
    {
        if (trigger == null) return;
        var a = Transform.Position;
        var b = spawnedPole.Transform.Position;
        var volume = trigger.SceneObject;
        volume.Transform.Position = (a + b) / 2f + VolumeLift;
        // From the ground plan: a pole resting higher than the other would tilt the angle to the
        // right axis and turn the box off the beam.
        var along = b - a;
        var yaw = along.X * along.X + along.Z * along.Z > 1e-15f ? -MathF.Atan2(along.Z, along.X) * (180f / MathF.PI) : 0f;
        volume.Transform.Rotation = Angles.FromYaw(yaw);
        if (volume.GetComponent<BoxCollider>() is { } box) box.Size = new Vector3(along.Length(), 1f, 1f);
        trigger.damage = damage;
        volume.SetActive(true);
    }
}
