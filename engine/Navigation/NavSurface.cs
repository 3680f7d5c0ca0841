using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Navigation;

/// <summary>
/// The scene's walkable surface: a grid of square cells over an XZ rectangle, built from the
/// scene's <see cref="NavObstacle"/>s, and the stepper of its <see cref="NavAgent"/>s.
/// Navigation is flat: points are judged by their X and Z, and heights pass through untouched.
/// Cells whose centre lies within <see cref="AgentRadius"/> (at least half a cell) of an
/// obstacle are blocked, as is everything outside the rectangle. Until <see cref="Build"/> is
/// called nothing is walkable and agents stand still.
/// </summary>
public sealed partial class NavSurface : SceneSystem
{
    private readonly NavGrid grid = new();
    // Agents that stand still (shooting, striking) keep the destinations they last walked to, so
    // a chasing crowd holds a dozen or so goal cells at once; fewer slots than that make the
    // fields evict each other every frame. Slots are filled only when needed.
    private readonly FlowFieldCache fields = new(32);
    private readonly List<NavAgent> agents = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly NavCrowd crowd;
    private float cellSize = 0.5f;

    public NavSurface(Scene scene)
    {
        Scene = scene;
        crowd = new NavCrowd(this);
    }

    public Scene Scene { get; }
    /// <summary>Late among the systems, so that an agent a tween switches on moves in the same frame.</summary>
    public override int Order => 100;

    // ----- settings read by Build -----

    /// <summary>World X (in X) and Z (in Y) of the grid's lower corner.</summary>
    public Vector2 Origin { get; set; } = new(-50f, -50f);
    /// <summary>Extent along X (in X) and Z (in Y).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    public float CellSize
    {
        get => cellSize;
        set => cellSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Cell size must be positive.");
    }

    /// <summary>How far blocked cells reach out from obstacles: the body radius of the agents.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    // ----- settings read every frame -----

    /// <summary>How far a blocked destination or a stranded agent looks for a walkable point.</summary>
    public float SnapDistance { get; set; } = 2f;
    /// <summary>Flow fields kept for reuse, one per destination cell.</summary>
    public int MaxFlowFields
    {
        get => fields.Capacity;
        set => fields.Capacity = value;
    }
    /// <summary>
    /// Flow fields made at build (up to <see cref="MaxFlowFields"/>), so that a crowd whose goals
    /// spread in play takes their slots without allocating. Each costs four bytes a cell.
    /// </summary>
    public int PreparedFlowFields { get; set; }
    /// <summary>Separation push at full overlap, in multiples of the agent's speed.</summary>
    public float SeparationStrength { get; set; } = 3f;
    /// <summary>Agents push apart while closer than this many times their summed radii.</summary>
    public float SeparationRange { get; set; } = 1.2f;
    /// <summary>Cells ahead along a flow field an agent aims for while it can see them.</summary>
    public int LookAhead { get; set; } = 3;
    /// <summary>
    /// The threads that steer a frame's agents beside this one; null steers them all here.
    /// Either way each agent reads the frame's starting positions, so the results are the same.
    /// </summary>
    public WorkerPool? Workers
    {
        get => crowd.Workers;
        set => crowd.Workers = value;
    }

    // ----- state -----

    public bool IsBuilt { get; private set; }
    /// <summary>Counts builds and clears; flow fields from an older version are stale.</summary>
    public int Version { get; private set; }
    /// <summary>Cells along X and Z of the built grid.</summary>
    public int Width => IsBuilt ? grid.Width : 0;
    public int Depth => IsBuilt ? grid.Depth : 0;
    /// <summary>Flow-field searches run so far.</summary>
    public long FieldComputations => fields.Computations;
    public int AgentCount => agents.Count;
    public NavAgent GetAgent(int index) => agents[index];

    internal NavGrid Grid => grid;
    internal FlowFieldCache Fields => fields;
    internal List<NavAgent> Agents => agents;

    /// <summary>Sets the rectangle from two corners; Y is ignored.</summary>
    public void SetBounds(Vector3 min, Vector3 max)
    {
        Origin = new Vector2(MathF.Min(min.X, max.X), MathF.Min(min.Z, max.Z));
        Size = new Vector2(MathF.Abs(max.X - min.X), MathF.Abs(max.Z - min.Z));
    }

    /// <summary>Rebuilds the grid from the active obstacles of the scene.</summary>
    public void Build()
    {
        if (!(Size.X > 0f) || !(Size.Y > 0f)) throw new InvalidOperationException("The navigation surface needs a positive size.");
        grid.Reset(Origin.X, Origin.Y, Size.X, Size.Y, cellSize);
        var inflate = MathF.Max(AgentRadius, cellSize * 0.5f);
        obstacles.Clear();
        Scene.FindAll(obstacles);
        foreach (var o in obstacles)
            if (o.Enabled) o.Rasterize(grid, inflate);
        obstacles.Clear();
        grid.Seal();
        IsBuilt = true;
        Version++;
        fields.Invalidate();
        if (PreparedFlowFields > 0) fields.Prepare(PreparedFlowFields, grid.Count);
    }

    /// <summary>Drops the built grid: nothing is walkable until the next build.</summary>
    public void Clear()
    {
        IsBuilt = false;
        Version++;
        fields.Invalidate();
    }

    public bool IsWalkable(Vector3 point) => IsBuilt && grid.IsFreeAt(point.X, point.Z);

    /// <summary>
    /// The nearest walkable point within maxDistance (on the ground plane; the Y of the query
    /// is kept). The point itself when it is walkable.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        if (!IsBuilt) return false;
        if (!grid.Sample(point.X, point.Z, maxDistance, out var x, out var z)) return false;
        hit = new Vector3(x, point.Y, z);
        return true;
    }

    /// <summary>True when the straight segment between the points crosses walkable cells only.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => IsBuilt && grid.LineOfSight(from.X, from.Z, to.X, to.Z);

    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        x = grid.CellX(point.X);
        z = grid.CellZ(point.Z);
        return IsBuilt && grid.Inside(x, z);
    }

    /// <summary>Blocked, outside the grid, or nothing built.</summary>
    public bool IsCellBlocked(int x, int z) => !IsBuilt || !grid.IsFree(x, z);

    public Vector3 CellCenter(int x, int z, float y = 0f) => new(grid.CenterX(x), y, grid.CenterZ(z));

    internal void Add(NavAgent agent)
    {
        if (agent.index >= 0) return;
        agent.index = agents.Count;
        agents.Add(agent);
    }

    internal void Remove(NavAgent agent)
    {
        var i = agent.index;
        if (i < 0 || i >= agents.Count || agents[i] != agent) return;
        var last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].index = i;
        agents.RemoveAt(last);
        agent.index = -1;
    }

    public override void Frame(float delta, float unscaledDelta)
    {
        if (!(delta > 0f) || !IsBuilt || agents.Count == 0) return;
        fields.Stamp++;
        crowd.Step(delta);
    }

    public override void Dispose()
    {
        foreach (var a in agents) a.index = -1;
        agents.Clear();
    }
}
