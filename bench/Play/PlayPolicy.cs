using System.Numerics;
using Burrow.Engine.Input;

namespace Burrow.Bench.Play;

/// <summary>
/// A way of playing: from what is on screen to the next frame's input. A tap waits a few
/// frames after the last one, so a screen has answered before the next press; a push that
/// has gone nowhere for a second turns aside for a while, off whatever it ran into.
/// </summary>
public abstract class PlayPolicy
{
    public const int TapGapFrames = 6;
    /// <summary>A spend area's pad is 1.1 in radius, the player's body 0.5: this clears it with a little to spare.</summary>
    public const float KeepOffRadius = 2f;
    private const int StuckFrames = 60, DetourFrames = 45;
    private const float StuckDistance = 0.6f;

    private int framesSinceTap = TapGapFrames;
    private Vector2? goal;
    private int pushFrames, detourFrames;
    private Vector2 pushStart;
    private float detourTurn = 1f;

    protected PlayPolicy(int seed) => Random = new Random(seed);

    public abstract string Name { get; }
    /// <summary>Whether a death is taken as a retry rather than the end of the run.</summary>
    public virtual bool Retries => false;
    protected Random Random { get; }

    public FrameInput Decide(PlayView view)
    {
        framesSinceTap++;
        var frame = FrameInput.Idle(view.Width, view.Height);
        if (Tap(view) is { } button && framesSinceTap >= TapGapFrames)
        {
            framesSinceTap = 0;
            return frame.WithTap(button.Centre);
        }
        goal = null;
        gathering = false;
        now = view.Time;
        var direction = Move(view);
        // A chase broken off for anything else starts its clock afresh next time.
        if (!gathering) chased = null;
        // A detour off an obstacle goes where it must, pads or not.
        if (detourFrames == 0) direction = Steering.KeepOff(view.Player, direction, view.KeepOff, KeepOffRadius, goal);
        return frame with { Stick = Steering.Stick(Unstick(view.Player, direction), view.CameraYaw) };
    }

    /// <summary>The button to press now, if any; pressing goes before moving.</summary>
    protected abstract ScreenButton? Tap(PlayView view);

    /// <summary>The wanted direction on the map (x, z), zero to stand.</summary>
    protected abstract Vector2 Move(PlayView view);

    /// <summary>
    /// What the game waits for before it goes on, when no enemy is close: the cleared wave's
    /// chest, and after the first troll the diamonds that open the passive shop; then the drops
    /// lying about (those diamonds among them).
    /// </summary>
    protected Vector2? Errand(PlayView view, float clear) =>
        Kiting.Nearest(view.Player, view.Enemies) < clear ? null : Required(view) ?? Gather(view);

    protected Vector2? Required(PlayView view)
    {
        if (view.Chest is { } chest) return Go(view, chest.Position, 0f);
        if (view.PassiveArea is { } area && view.Diamonds > 0) return Go(view, area.Position, 0.4f);
        return null;
    }

    /// <summary>
    /// Toward the nearest drop; one chased for <see cref="GiveUpSeconds"/> without being
    /// caught lies where the player cannot come (in a rock, past a wall) and is left there.
    /// </summary>
    protected Vector2? Gather(PlayView view)
    {
        Vector2? best = null;
        var bestDistance = PickupReach;
        foreach (var s in view.Pickups)
        {
            var d = Vector2.Distance(view.Player, s.Position);
            if (d >= bestDistance || IsGivenUp(s.Position)) continue;
            bestDistance = d;
            best = s.Position;
        }
        if (best is not { } pickup) return null;
        gathering = true;
        if (chased is not { } c || Vector2.DistanceSquared(c, pickup) > 0.25f)
        {
            chased = pickup;
            chasedSince = view.Time;
        }
        else if (view.Time - chasedSince > GiveUpSeconds)
        {
            givenUp.Add((pickup, view.Time));
            chased = null;
        }
        return Go(view, pickup, 0f);
    }

    /// <summary>How long a drop is chased before it is left, and how long it is left before the next try (drops roll, and a fight moves the player).</summary>
    public const double GiveUpSeconds = 8, RetrySeconds = 30;
    private readonly List<(Vector2 At, double Since)> givenUp = new();
    private Vector2? chased;
    private bool gathering;
    private double chasedSince, now;

    private bool IsGivenUp(Vector2 at)
    {
        var found = false;
        for (var i = givenUp.Count - 1; i >= 0; i--)
        {
            if (now - givenUp[i].Since > RetrySeconds) givenUp.RemoveAt(i);
            else if (Vector2.DistanceSquared(givenUp[i].At, at) < 1f) found = true;
        }
        return found;
    }

    /// <summary>How far it goes out of its way for a pickup.</summary>
    public const float PickupReach = 25f;

    protected static Vector2? Nearest(Vector2 from, List<Spot> spots, float reach)
    {
        Vector2? best = null;
        var bestDistance = reach;
        foreach (var s in spots)
        {
            var d = Vector2.Distance(from, s.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = s.Position;
        }
        return best;
    }

    /// <summary>Toward a point (see <see cref="Steering.Toward"/>), which this frame's run then heads for.</summary>
    protected Vector2 Go(PlayView view, Vector2 to, float arrive)
    {
        goal = to;
        return Steering.Toward(view, to, arrive);
    }

    /// <summary>A level-up at random; a shop it walked onto, closed again.</summary>
    protected ScreenButton? NoShopping(PlayView view) =>
        view.LevelUpOpen ? view.LevelUpButtons[Random.Next(view.LevelUpButtons.Length)]
        : view.ShopOpen ? view.ShopClose
        : null;

    private Vector2 Unstick(Vector2 at, Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            pushFrames = 0;
            return direction;
        }
        if (detourFrames > 0)
        {
            detourFrames--;
            return Vector2.Normalize(direction + new Vector2(-direction.Y, direction.X) * detourTurn * 1.5f);
        }
        if (pushFrames == 0) pushStart = at;
        if (++pushFrames < StuckFrames) return direction;
        pushFrames = 0;
        if (Vector2.Distance(at, pushStart) >= StuckDistance) return direction;
        detourFrames = DetourFrames;
        detourTurn = Random.Next(2) == 0 ? 1f : -1f;
        return direction;
    }
}

/// <summary>
/// Stands at its post out of the base (the waves begin only when the player has left the safe
/// area) and never dodges; takes level-ups at random. It leaves the post only for what the game
/// waits for (<see cref="PlayPolicy.Errand"/>) while no enemy is up, and when a standoff has
/// gone on for <see cref="StandoffSeconds"/> (an enemy up, and neither side hurt: something
/// stands between them) it takes a new post a little way round the base.
/// </summary>
public sealed class StandPolicy(int seed) : PlayPolicy(seed)
{
    public static readonly Vector2 FirstPost = new(0f, 16f);
    public const double StandoffSeconds = 20;
    public const float PostStep = 25f * MathF.PI / 180f;

    private Vector2 post = FirstPost;
    private double since;
    private int health = -1, enemies = -1;

    public override string Name => "stand";
    public Vector2 Post => post;
    protected override ScreenButton? Tap(PlayView view) => NoShopping(view);

    protected override Vector2 Move(PlayView view)
    {
        if (view.Health != health || view.Enemies.Count != enemies || view.Enemies.Count == 0)
        {
            health = view.Health;
            enemies = view.Enemies.Count;
            since = view.Time;
        }
        else if (view.Time - since >= StandoffSeconds)
        {
            since = view.Time;
            var (sin, cos) = MathF.SinCos(PostStep);
            post = new Vector2(post.X * cos - post.Y * sin, post.X * sin + post.Y * cos);
        }
        if (Errand(view, float.PositiveInfinity) is { } errand) return errand;
        return Go(view, post, 0.5f);
    }
}

/// <summary>
/// Circles away from the nearest enemies, takes level-ups at random, never shops. It runs the
/// game's errands (<see cref="PlayPolicy.Errand"/>) while no enemy is up, since only they bring the next wave.
/// </summary>
public sealed class KitePolicy(int seed) : PlayPolicy(seed)
{
    private readonly float turn = seed % 2 == 0 ? 1f : -1f;

    public override string Name => "kite";
    protected override ScreenButton? Tap(PlayView view) => NoShopping(view);

    protected override Vector2 Move(PlayView view) =>
        Errand(view, float.PositiveInfinity) ?? Kiting.Direction(view.Player, view.Enemies, turn);
}
