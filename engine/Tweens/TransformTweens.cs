using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Tweens;

/// <summary>Tweens started from a transform, on the runner of the transform's scene.</summary>
public static class TransformTweens
{
    private static TweenRunner Runner(Transform t) => t.SceneObject.Scene.Tweens;

    public static Tween TweenMove(this Transform t, Vector3 end, float duration) => Runner(t).Move(t, end, duration);
    public static Tween TweenMoveX(this Transform t, float x, float duration) => Runner(t).MoveAxis(t, 0, x, duration);
    public static Tween TweenMoveY(this Transform t, float y, float duration) => Runner(t).MoveAxis(t, 1, y, duration);
    public static Tween TweenMoveZ(this Transform t, float z, float duration) => Runner(t).MoveAxis(t, 2, z, duration);
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => Runner(t).LocalMove(t, end, duration);
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) => Runner(t).LocalMoveAxis(t, 0, x, duration);
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => Runner(t).LocalMoveAxis(t, 1, y, duration);
    public static Tween TweenLocalMoveZ(this Transform t, float z, float duration) => Runner(t).LocalMoveAxis(t, 2, z, duration);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Runner(t).Scale(t, end, duration);
    public static Tween TweenScale(this Transform t, float uniform, float duration) => Runner(t).Scale(t, new Vector3(uniform), duration);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Quaternion end, float duration) => Runner(t).Rotate(t, end, duration);
    /// <summary>Turns to world Euler angles in degrees (x pitch, y yaw, z roll), the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) => Runner(t).Rotate(t, Euler(eulerDegrees), duration);
    public static Tween TweenLocalRotate(this Transform t, Quaternion end, float duration) => Runner(t).LocalRotate(t, end, duration);
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) => Runner(t).LocalRotate(t, Euler(eulerDegrees), duration);
    /// <summary>Turns to a world yaw in degrees (pitch and roll 0), the shortest way.</summary>
    public static Tween TweenYaw(this Transform t, float yawDegrees, float duration) => Runner(t).Rotate(t, Angles.FromYaw(yawDegrees), duration);

    /// <summary>Turns by degrees about the local vertical axis; any angle, so 360 is a full turn.</summary>
    public static Tween TweenRotateBy(this Transform t, float yawDegrees, float duration) => Runner(t).RotateBy(t, Vector3.UnitY, yawDegrees, duration);
    public static Tween TweenRotateBy(this Transform t, Vector3 localAxis, float degrees, float duration) => Runner(t).RotateBy(t, localAxis, degrees, duration);

    /// <summary>Moves along cubic Bézier segments from the current position; points in threes
    /// per segment (control 1, control 2, end). See <see cref="TweenRunner.Path"/>.</summary>
    public static Tween TweenPath(this Transform t, ReadOnlySpan<Vector3> points, float duration, int subdivisions = 10) =>
        Runner(t).Path(t, points, duration, subdivisions);

    /// <summary>Kills the tweens targeting this transform; returns how many. Sequences count only
    /// when given the transform as their target.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runner(t).Kill(t, complete);

    private static Quaternion Euler(Vector3 d) => Angles.FromEuler(d.X, d.Y, d.Z);
}
