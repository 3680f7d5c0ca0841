using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// The ring on the ground that shows how far the player locks on: it follows the player over
/// the ground and is redrawn at the lock-on range whenever that changes.
/// </summary>
public class CircleDrawer : Component
{
    public const int MinSegments = 3;

    private int _segments = 64;

    /// <summary>Straight pieces of the ring; fewer than three draw no ring.</summary>
    public int segments
    {
        get => _segments;
        set
        {
            if (value < MinSegments) throw new ArgumentOutOfRangeException(nameof(segments), value, $"A ring needs at least {MinSegments} segments.");
            _segments = value;
        }
    }

    public float radius = 10f;
    public float circleHeight = 0.05f;
    public SceneObject? player;
    public Transform? playerTr;
    public LineRenderer? lineRenderer;

    protected override void OnStart()
    {
        lineRenderer = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRenderer.UseWorldSpace = false;
        // The last point meets the first: no join back is drawn on top.
        lineRenderer.Loop = false;
        lineRenderer.Width = 0.1f;
        playerTr = player?.Transform;
        DrawCircle();
    }

    protected override void OnFrame()
    {
        if (playerTr == null || playerTr.SceneObject.IsDestroyed) return;
        var p = playerTr.Position;
        Transform.Position = new Vector3(p.X, circleHeight, p.Z);
    }

    public void DrawCircle()
    {
        if (GameController.instance?.playerController?.playerMovement is { } movement) radius = movement.lockOnRange;
        if (lineRenderer == null) return;
        lineRenderer.PositionCount = _segments + 1;
        var step = MathF.Tau / _segments;
        for (var i = 0; i <= _segments; i++)
        {
            var a = i * step;
            lineRenderer.SetPosition(i, new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius));
        }
        // Ends exactly where it began, whatever the rounding of the last angle.
        lineRenderer.SetPosition(_segments, lineRenderer.Positions[0]);
    }
}
