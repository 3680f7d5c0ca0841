/*
 * Turns a loop number and a fraction of that loop into a value and writes it to its target. Init
 * must run first, since it wipes the settings of the previous use; the fields the chosen kind
 * needs are filled in after it. The first GotoLoop calls Capture, which settles start and end
 * once, so changing from, relative or axes-based ends later has no effect on them. Each GotoLoop
 * then eases the fraction and hands it to Apply, which writes through the transform, the setter,
 * the path or the channel. Clear lets go of the target and gives the channel back to the runner.
 */
using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Tweens;

internal enum TweenKind : byte
{
    /// <summary>No value: a delayed call or a gap.</summary>
    Call,
    Position, LocalPosition, LocalScale,
    Rotation, LocalRotation,
    /// <summary>Turns by an angle about a local axis; any angle, so full turns work.</summary>
    RotateBy,
    Float, Int, Vector2, Vector3, Vector4,
    Path,
    Custom,
}

/// <summary>
/// One animated value: a transform property, a value reached through getter and setter, a path,
/// or nothing at all (delayed calls). Vector values share one four-wide store so one pooled type
/// serves every kind. Start values are read when the tween first plays, after its delay.
/// </summary>
internal sealed class Tweener : TweenBase
{
    internal TweenKind kind;
    internal Transform? transform;
    /// <summary>Axes a single-axis move writes (1 = x, 2 = y, 4 = z); 0 writes all.</summary>
    internal byte axes;
    /// <summary>
    /// Narrow kinds use only the leading components: Float and Int live in X, Vector2 in X and Y.
    /// </summary>
    internal Vector4 start, end, from;
    internal Quaternion qStart, qEnd, qFrom;
    internal Vector3 axis;
    internal float angle;
    internal bool relative, hasFrom, captured;
    /// <summary>
    /// Their delegate types must match kind: Float reads a Func of float and writes an Action of
    /// float. A getter of another type is skipped in Capture, but a setter of another type fails
    /// the cast in Apply.
    /// </summary>
    internal Delegate? getter, setter;
    internal ValueChannel? channel;
    internal BezierPath? path;

    internal void Init(TweenRunner owner, TweenKind what, float seconds)
    {
        Reset(owner);
        kind = what;
        valueless = what == TweenKind.Call;
        duration = seconds;
        transform = null;
        axes = 0;
        start = end = from = default;
        qStart = qEnd = qFrom = Quaternion.Identity;
        axis = Vector3.UnitY;
        angle = 0;
        relative = hasFrom = captured = false;
        getter = setter = null;
        channel = null;
    }

    internal override void Clear()
    {
        base.Clear();
        transform = null;
        getter = setter = null;
        // Nulling the field after the return keeps a second Clear from handing the same channel
        // back twice.
        if (channel != null) runner.ReturnChannel(channel);
        channel = null;
    }

    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Must run once per use, which the captured flag ensures: a second run would add start to a
    /// relative end again.
    /// </summary>
    private void Capture()
    {
        captured = true;
        switch (kind)
        {
            case TweenKind.Position: start = V(transform!.Position); break;
            case TweenKind.LocalPosition: start = V(transform!.LocalPosition); break;
            case TweenKind.LocalScale: start = V(transform!.LocalScale); break;
            case TweenKind.Path: start = V(transform!.Position); break;
            case TweenKind.Rotation: qStart = transform!.Rotation; break;
            case TweenKind.LocalRotation:
            case TweenKind.RotateBy: qStart = transform!.LocalRotation; break;
            case TweenKind.Float: if (getter is Func<float> f) start.X = f(); break;
            case TweenKind.Int: if (getter is Func<int> i) start.X = i(); break;
            case TweenKind.Vector2: if (getter is Func<Vector2> g2) start = new Vector4(g2(), 0, 0); break;
            case TweenKind.Vector3: if (getter is Func<Vector3> g3) start = V(g3()); break;
            case TweenKind.Vector4: if (getter is Func<Vector4> g4) start = g4(); break;
            case TweenKind.Custom: channel!.Capture(); break;
        }
        // Replaces the value just read, and comes before the relative step, so a relative end
        // counts from the given value: from 10 with end 5 finishes at 15.
        if (hasFrom)
        {
            start = from;
            qStart = qFrom;
        }
        // Rotations and paths are left out because Apply takes their goal from qEnd, angle or
        // path, not from end.
        if (relative && kind is not (TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.RotateBy or TweenKind.Path))
            end += start;
        else if (axes != 0)
        {
            // Axes left alone keep whatever they hold while the tween runs.
            if ((axes & 1) == 0) end.X = start.X;
            if ((axes & 2) == 0) end.Y = start.Y;
            if ((axes & 4) == 0) end.Z = start.Z;
        }
        if (kind == TweenKind.Path) path!.Begin(V3(start));
    }

    /// <summary>
    /// Yoyo mirrors odd loops before easing, so loop 1 at 0.25 evaluates the ease at 0.75 and
    /// retraces the same curve backwards. Only Incremental passes the loop number on as laps.
    /// </summary>
    protected override void GotoLoop(int loop, double frac)
    {
        if (!captured) Capture();
        var p = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1 - frac : frac;
        var e = Ease.Evaluate(ease, (float)p);
        Apply(e, loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>
    /// Each finished lap adds the whole distance again: start 2, end 5, two laps and e 0.5 give 2 +
    /// 3 * 2.5 = 9.5.
    /// </summary>
    private Vector4 Lerp(float e, int laps) => start + (end - start) * (laps + e);

    private void Apply(float e, int laps)
    {
        switch (kind)
        {
            case TweenKind.Call: return;
            case TweenKind.Position: transform!.Position = Masked(transform.Position, Lerp(e, laps)); return;
            case TweenKind.LocalPosition: transform!.LocalPosition = Masked(transform.LocalPosition, Lerp(e, laps)); return;
            case TweenKind.LocalScale: transform!.LocalScale = V3(Lerp(e, laps)); return;
            case TweenKind.Rotation: transform!.Rotation = Quaternion.Slerp(qStart, qEnd, e); return;
            case TweenKind.LocalRotation: transform!.LocalRotation = Quaternion.Slerp(qStart, qEnd, e); return;
            // With angle 90, five laps and e 0.5 the turn is 495 degrees, reduced to 135.
            // Multiplying on the right of qStart makes the axis local to the starting rotation.
            case TweenKind.RotateBy:
                {
                    // Whole turns are dropped in double precision so endless spins do not drift.
                    var degrees = angle * ((double)laps + e) % 360.0;
                    transform!.LocalRotation = qStart * Quaternion.CreateFromAxisAngle(axis, (float)degrees * Angles.Deg2Rad);
                    return;
                }
            case TweenKind.Float: ((Action<float>)setter!)(Lerp(e, laps).X); return;
            // Halves round away from zero, so 2.5 gives 3 and -2.5 gives -3.
            case TweenKind.Int: ((Action<int>)setter!)((int)MathF.Round(Lerp(e, laps).X, MidpointRounding.AwayFromZero)); return;
            case TweenKind.Vector2: { var v = Lerp(e, laps); ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y)); return; }
            case TweenKind.Vector3: ((Action<Vector3>)setter!)(V3(Lerp(e, laps))); return;
            case TweenKind.Vector4: ((Action<Vector4>)setter!)(Lerp(e, laps)); return;
            case TweenKind.Path: transform!.Position = path!.Evaluate(e); return;
            case TweenKind.Custom: channel!.Apply(e); return;
        }
    }

    /// <summary>
    /// Starts from the target's present value, so other code can move the unmasked axes during the
    /// tween: axes 5 writes x and z and leaves y.
    /// </summary>
    private Vector3 Masked(Vector3 current, Vector4 value)
    {
        if (axes == 0) return V3(value);
        if ((axes & 1) != 0) current.X = value.X;
        if ((axes & 2) != 0) current.Y = value.Y;
        if ((axes & 4) != 0) current.Z = value.Z;
        return current;
    }
}
