using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Navigation;

/// <summary>
/// One frame of agent movement. Every agent reads the positions of the frame's start (taken
/// into a grid of cells), so the result does not depend on the order of the agents.
/// </summary>
internal sealed class NavCrowd
{
    private const float Arrived = 1e-3f;
    // A goal that moves further than this wakes an agent that had arrived.
    private const float GoalDrift = 0.02f;
    // Blocked down to this share of its wanted speed an agent waits instead of creeping, and
    // it walks again above the larger share.
    private const float WaitBelow = 0.25f, WaitAbove = 0.6f;
    // Share of its speed an agent may still close in on a neighbour ahead faster than that
    // one moves: a little shoving spreads a crowd round its target; more squeezes it.
    private const float Shove = 0.2f;
    // Golden angle: spreads the push directions of agents that stand on the same spot.
    private const float Spread = 2.39996323f;

    private readonly NavSurface surface;
    private readonly AgentGrid agentGrid = new();
    private AgentSlot[] slots = new AgentSlot[64];
    private float[] ys = new float[64];
    private bool[] stranded = new bool[64];

    // Per agent, by index, for the frame's phases.
    private Plan[] plans = new Plan[64];
    private int[] ahead = new int[64 * 3];
    private int lookAhead;
    // No field in use this frame was computed over: the move may walk them in parallel.
    private bool fieldsSteady;
    // Some agent out of sight of its goal needs a field computed; else the fields are only marked used, in the move.
    private bool fieldMissing, markFields;
    // Some agent's transform hangs under another's.
    private bool nested;
    // The largest agent radius of the frame: how far a neighbour scan must look.
    private float maxReachRadius;
    private float stepDt;
    private readonly RangeBody sight, move;

    private enum Route : byte { Stand, Lost, InSight, Field }

    /// <summary>What the serial middle of a frame leaves an agent to steer by.</summary>
    private struct Plan
    {
        public Route Route;
        public bool WasArrived;
        public float Remaining;
    }

    public NavCrowd(NavSurface surface)
    {
        this.surface = surface;
        sight = Sight;
        move = Move;
    }

    /// <summary>Threads that share the frame's agents; with none, or with few agents, one thread does all.</summary>
    public WorkerPool? Workers { get; set; } = WorkerPool.Shared;

    /// <summary>Agents per chunk handed to a worker thread.</summary>
    private const int Chunk = 32;

    /// <summary>
    /// The frame in three phases: in parallel, each agent's place at the frame's start, its goal
    /// and whether it sees it; one after another, the grid of places and, in bucket order, the
    /// flow fields of those that do not see their goals (the fields are shared); in parallel,
    /// steering, neighbours, the move and the transforms. Each agent writes only its own state and
    /// reads the others' only from the start of the frame, so the results are the same whether
    /// the parallel phases are split or not.
    /// </summary>
    public void Step(float dt)
    {
        var n = surface.Agents.Count;
        Ensure(n);
        stepDt = dt;
        lookAhead = Math.Max(surface.LookAhead, 1);
        if (ahead.Length < n * lookAhead) ahead = new int[Math.Max(n * lookAhead, ahead.Length * 2)];
        nested = false;
        fieldMissing = false;

        var workers = Workers;
        if (workers != null) workers.For(n, Chunk, sight);
        else Sight(0, n);

        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
            if (slots[i].Radius > maxRadius) maxRadius = slots[i].Radius;
        maxReachRadius = maxRadius;
        agentGrid.Build(slots, n, MathF.Max(maxRadius * MathF.Max(surface.SeparationRange, 0f), 0.25f));
        PlanFields(n);

        if (workers != null) workers.For(n, Chunk, move);
        else Move(0, n);
        if (nested) PlaceNested(n);
    }

    /// <summary>Agents start to end: the place at the frame's start, the goal, arrival bookkeeping and clear sight of the goal.</summary>
    private void Sight(int start, int end)
    {
        var agents = surface.Agents;
        var grid = surface.Grid;
        var snap = surface.SnapDistance;
        for (var i = start; i < end; i++)
        {
            var a = agents[i];
            var t = a.transform;
            var p = a.UpdatePosition ? t.Position : a.nextPosition;
            var off = false;
            // Pushed into a blocked cell from outside (spawned, pulled, rebuilt around): step out.
            if (!grid.IsFreeAt(p.X, p.Z))
            {
                if (grid.Sample(p.X, p.Z, snap, out var hx, out var hz)) { p.X = hx; p.Z = hz; }
                else off = true;
            }
            slots[i] = new AgentSlot { X = p.X, Z = p.Z, Radius = MathF.Max(a.Radius, 0f), VX = a.velocity.X, VZ = a.velocity.Z, Agent = i };
            ys[i] = p.Y;
            stranded[i] = off;
            // A transform under another is placed after the move, when no thread is moving its parents.
            if (t.Parent != null) nested = true;

            ref var plan = ref plans[i];
            if (off)
            {
                plan.Route = Route.Lost;
                continue;
            }
            plan.WasArrived = a.arrived;
            a.arrived = false;
            if (!a.hasDestination)
            {
                plan.Route = Route.Stand;
                continue;
            }
            Resolve(a, grid);
            if (a.seedCell < 0)
            {
                plan.Route = Route.Lost;
                continue;
            }
            if (grid.LineOfSight(p.X, p.Z, a.goalX, a.goalZ))
            {
                float gx = a.goalX - p.X, gz = a.goalZ - p.Z;
                plan.Route = Route.InSight;
                plan.Remaining = MathF.Sqrt(gx * gx + gz * gz);
            }
            else
            {
                plan.Route = Route.Field;
                var field = a.field;
                if (field == null || field.Seed != a.seedCell || field.Version != surface.Version)
                {
                    // A kept field is taken here; marking it used waits, so that the order of
                    // use and computing stays that of the pass one thread makes when one is missing.
                    field = surface.Fields.Find(surface.Version, a.seedCell);
                    if (field != null) a.field = field;
                    else fieldMissing = true;
                }
            }
        }
    }

    /// <summary>
    /// In bucket order, one agent after another: the flow field of each agent out of sight of its
    /// goal (the fields are shared, and a miss computes one). The walk down the field is left to
    /// the parallel move, unless a field in use this frame was computed over for another goal;
    /// then each agent takes its next cells at once, before a later agent's field can take the slot.
    /// When no field needs computing, nothing here walks the crowd.
    /// </summary>
    private void PlanFields(int n)
    {
        var cache = surface.Fields;
        cache.OverwroteInUse = false;
        // Nothing is computed, so marking the fields used can wait for the move.
        markFields = !fieldMissing;
        if (markFields)
        {
            fieldsSteady = true;
            return;
        }
        ResolveFields(n, follow: false);
        fieldsSteady = !cache.OverwroteInUse;
        if (!fieldsSteady) ResolveFields(n, follow: true);
    }

    private void ResolveFields(int n, bool follow)
    {
        var agents = surface.Agents;
        var grid = surface.Grid;
        var cache = surface.Fields;
        var sorted = agentGrid.Slots;
        for (var k = 0; k < n; k++)
        {
            var i = sorted[k].Agent;
            if (plans[i].Route != Route.Field) continue;
            var a = agents[i];
            var field = a.field;
            if (field == null || field.Seed != a.seedCell || field.Version != surface.Version)
                a.field = cache.Get(grid, surface.Version, a.seedCell);
            else field.LastUsed = cache.Stamp;
            if (follow) FollowField(a, i);
        }
    }

    /// <summary>The next few downhill cells of the agent's field, or lost when it has none.</summary>
    private void FollowField(NavAgent a, int i)
    {
        var grid = surface.Grid;
        var field = a.field!;
        ref var plan = ref plans[i];
        var cell = grid.IndexAt(slots[i].X, slots[i].Z);
        var next = field.Next(grid, cell);
        if (next < 0)
        {
            plan.Route = Route.Lost;
            return;
        }
        plan.Remaining = field.Metres(grid, cell);
        var row = i * lookAhead;
        ahead[row] = next;
        for (var j = 1; j < lookAhead; j++)
        {
            if (next >= 0) next = field.Next(grid, next);
            ahead[row + j] = next;
        }
    }

    /// <summary>Agents in bucket order from start to end: steering, neighbours and the slide over the grid.</summary>
    private void Move(int start, int end)
    {
        var agents = surface.Agents;
        var grid = surface.Grid;
        var sorted = agentGrid.Slots;
        var dt = stepDt;
        var range = MathF.Max(surface.SeparationRange, 0f);
        var stamp = surface.Fields.Stamp;
        for (var k = start; k < end; k++)
        {
            var i = sorted[k].Agent;
            var a = agents[i];
            if (stranded[i])
            {
                a.velocity = Vector3.Zero;
                a.steerX = a.steerZ = 0f;
                a.routeFound = false;
                a.remaining = float.PositiveInfinity;
                continue;
            }
            if (fieldsSteady && plans[i].Route == Route.Field)
            {
                if (markFields) a.field!.LastUsed = stamp;
                FollowField(a, i);
            }
            float x0 = slots[i].X, z0 = slots[i].Z;
            Steer(a, i, x0, z0, dt, out var wantX, out var wantZ);

            a.waiting = Neighbours(i, x0, z0, slots[i].Radius, range, a.waiting, ref wantX, ref wantZ, out var sepX, out var sepZ);

            // Steering speeds up and brakes within the acceleration.
            float dvx = wantX - a.steerX, dvz = wantZ - a.steerZ;
            var dv = MathF.Sqrt(dvx * dvx + dvz * dvz);
            var maxDv = MathF.Max(a.Acceleration, 0f) * dt;
            if (dv > maxDv) { dvx *= maxDv / dv; dvz *= maxDv / dv; }
            a.steerX += dvx;
            a.steerZ += dvz;

            var push = MathF.Max(surface.SeparationStrength, 0f) * MathF.Max(a.Speed, 0f);
            float x = x0, z = z0;
            Slide(grid, ref x, ref z, (a.steerX + sepX * push) * dt, (a.steerZ + sepZ * push) * dt, out var hitX, out var hitZ);
            if (hitX) a.steerX = 0f;
            if (hitZ) a.steerZ = 0f;

            float vx = (x - x0) / dt, vz = (z - z0) / dt;
            a.velocity = new Vector3(vx, 0f, vz);
            a.nextPosition = new Vector3(x, ys[i], z);
            var t = a.transform;
            if (t.Parent == null) Place(a, t, dt);
        }
    }

    /// <summary>In bucket order, after the move: the transforms that hang under others.</summary>
    private void PlaceNested(int n)
    {
        var agents = surface.Agents;
        var sorted = agentGrid.Slots;
        for (var k = 0; k < n; k++)
        {
            var i = sorted[k].Agent;
            if (stranded[i]) continue;
            var a = agents[i];
            var t = a.transform;
            if (t.Parent != null) Place(a, t, stepDt);
        }
    }

    /// <summary>The moved agent's transform: its place, and its turn toward its velocity.</summary>
    private static void Place(NavAgent a, Transform t, float dt)
    {
        if (a.UpdatePosition) t.Position = a.nextPosition;
        float vx = a.velocity.X, vz = a.velocity.Z;
        if (a.UpdateRotation && vx * vx + vz * vz > 0.0025f && a.AngularSpeed > 0f)
        {
            var yaw = t.Yaw;
            var target = MathF.Atan2(vx, vz) * Angles.Rad2Deg;
            if (MathF.Abs(Angles.DeltaAngle(yaw, target)) > 0.01f)
                t.SetYaw(Angles.MoveTowardsAngle(yaw, target, a.AngularSpeed * dt));
        }
    }

    /// <summary>The velocity the agent would like: toward its goal, or zero when it should stand.</summary>
    private void Steer(NavAgent a, int i, float x, float z, float dt, out float wantX, out float wantZ)
    {
        wantX = wantZ = 0f;
        ref readonly var plan = ref plans[i];
        var wasArrived = plan.WasArrived;
        if (plan.Route == Route.Stand)
        {
            a.routeFound = false;
            a.remaining = 0f;
            return;
        }
        if (plan.Route == Route.Lost)
        {
            a.routeFound = false;
            a.remaining = float.PositiveInfinity;
            return;
        }
        var grid = surface.Grid;
        float aimX = a.goalX, aimZ = a.goalZ;
        var remaining = plan.Remaining;
        if (plan.Route == Route.Field)
        {
            // Aim at the farthest of the next few downhill cells still in clear sight.
            var row = i * lookAhead;
            SetAim(grid, ahead[row], out aimX, out aimZ);
            for (var k = 1; k < lookAhead; k++)
            {
                var next = ahead[row + k];
                if (next < 0) break;
                SetAim(grid, next, out var cx, out var cz);
                if (!grid.LineOfSight(x, z, cx, cz)) break;
                aimX = cx;
                aimZ = cz;
            }
        }
        a.routeFound = true;
        a.remaining = remaining;

        var slack = remaining - MathF.Max(a.StoppingDistance, 0f);
        // Once there, an agent nudged aside by the crowd stays put within its own radius, as
        // long as the goal itself stays where it was.
        if (wasArrived)
        {
            float mx = a.goalX - a.arrivedX, mz = a.goalZ - a.arrivedZ;
            wasArrived = mx * mx + mz * mz <= GoalDrift * GoalDrift && slack <= MathF.Max(a.Radius, Arrived);
        }
        a.arrived = wasArrived || slack <= Arrived;
        if (a.arrived && !wasArrived)
        {
            a.arrivedX = a.goalX;
            a.arrivedZ = a.goalZ;
        }
        if (a.IsStopped || a.arrived) return;
        var speed = MathF.Max(a.Speed, 0f);
        if (a.AutoBraking)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(a.Acceleration, 0f) * slack));
            speed = MathF.Min(speed, slack / dt);
        }
        float dx = aimX - x, dz = aimZ - z;
        var len = MathF.Sqrt(dx * dx + dz * dz);
        if (len < 1e-6f) return;
        wantX = dx / len * speed;
        wantZ = dz / len * speed;
    }

    private static void SetAim(NavGrid grid, int cell, out float x, out float z)
    {
        var cz = cell / grid.Width;
        x = grid.CenterX(cell - cz * grid.Width);
        z = grid.CenterZ(cz);
    }

    /// <summary>
    /// Puts the destination on the grid: itself when walkable, else the nearest walkable point
    /// within the snap distance. Kept until it leaves its cell or the grid is rebuilt.
    /// </summary>
    private void Resolve(NavAgent a, NavGrid grid)
    {
        var d = a.destination;
        var raw = grid.IndexAt(d.X, d.Z);
        if (raw >= 0 && raw == a.destCell && a.destVersion == surface.Version)
        {
            if (a.destOnGrid) { a.goalX = d.X; a.goalZ = d.Z; }
            return;
        }
        a.destCell = raw;
        a.destVersion = surface.Version;
        if (raw >= 0 && !grid.Blocked[raw])
        {
            a.seedCell = raw;
            a.goalX = d.X;
            a.goalZ = d.Z;
            a.destOnGrid = true;
            return;
        }
        a.destOnGrid = false;
        if (grid.Sample(d.X, d.Z, surface.SnapDistance, out var hx, out var hz))
        {
            a.seedCell = grid.IndexAt(hx, hz);
            a.goalX = hx;
            a.goalZ = hz;
        }
        else a.seedCell = -1;
    }

    /// <summary>
    /// Looks at the neighbours in reach. Each pushes the agent away (0 at the edge of its reach,
    /// 1 at full overlap); a neighbour standing still ahead also takes away the part of the wanted
    /// velocity that points at it, so the agent slides round it and, when little is left, waits
    /// behind it. Waiting spreads back through a crowd, which then rings its target instead of
    /// squeezing into it.
    /// </summary>
    private bool Neighbours(int self, float x, float z, float radius, float range, bool waiting,
        ref float wantX, ref float wantZ, out float sx, out float sz)
    {
        sx = sz = 0f;
        if (range <= 0f) return false;
        var want2 = wantX * wantX + wantZ * wantZ;
        var near = agentGrid.Slots;
        var allowance = MathF.Sqrt(want2) * Shove;
        // Every neighbour that can reach this agent stands within this much of it on each axis.
        var extent = (radius + maxReachRadius) * range;
        int z0 = agentGrid.CellZ(z - extent), z1 = agentGrid.CellZ(z + extent);
        var extent2 = extent * extent;
        for (var row = z0; row <= z1; row++)
        {
            // A row off to the side holds reachable neighbours only over the middle of the span;
            // the margin keeps every one the test below would take.
            var gap = agentGrid.GapZ(row, z);
            var half = MathF.Sqrt(MathF.Max(extent2 - gap * gap, 0f)) * 1.0001f + 1e-4f;
            agentGrid.Run(row, agentGrid.CellX(x - half), agentGrid.CellX(x + half), out var start, out var end);
            for (var k = start; k < end; k++)
            {
                ref readonly var o = ref near[k];
                var other = o.Agent;
                if (other == self) continue;
                float dx = x - o.X, dz = z - o.Z;
                var reach = (radius + o.Radius) * range;
                var d2 = dx * dx + dz * dz;
                // Written so that a neighbour at a broken (NaN) place is passed over.
                if (!(d2 < reach * reach)) continue;
                if (d2 < 1e-10f)
                {
                    // Same spot: split along a direction both agents agree on, in opposite senses.
                    var angle = Math.Min(self, other) * Spread;
                    var sign = self < other ? 1f : -1f;
                    sx += MathF.Cos(angle) * sign;
                    sz += MathF.Sin(angle) * sign;
                    continue;
                }
                var d = MathF.Sqrt(d2);
                var w = (1f - d / reach) / d;
                sx += dx * w;
                sz += dz * w;
                // Close in on a neighbour no faster than it moves away: (dx, dz) / d points
                // from it to us, so these are speeds toward it.
                var mine = -(wantX * dx + wantZ * dz) / d;
                if (mine > 0f)
                {
                    var theirs = MathF.Max(-(o.VX * dx + o.VZ * dz) / d, 0f) + allowance;
                    if (mine > theirs)
                    {
                        var cut = (mine - theirs) / d;
                        wantX += dx * cut;
                        wantZ += dz * cut;
                    }
                }
            }
        }
        // Waiting starts below one share and ends above a larger one, so that queues settle.
        var share = waiting ? WaitAbove : WaitBelow;
        waiting = want2 > 0f && wantX * wantX + wantZ * wantZ < want2 * (share * share);
        if (waiting) wantX = wantZ = 0f;
        // A packed crowd would otherwise shove its inner agents far faster than they walk.
        var len2 = sx * sx + sz * sz;
        if (len2 > 1f)
        {
            var inv = 1f / MathF.Sqrt(len2);
            sx *= inv;
            sz *= inv;
        }
        return waiting;
    }

    /// <summary>
    /// Moves in steps of at most half a cell, each axis on its own, so that an agent slides along
    /// blocked cells (stopping at their edge) and never cuts a blocked corner.
    /// </summary>
    private static void Slide(NavGrid grid, ref float x, ref float z, float mx, float mz, out bool hitX, out bool hitZ)
    {
        hitX = hitZ = false;
        var len = MathF.Max(MathF.Abs(mx), MathF.Abs(mz));
        if (len <= 0f || float.IsNaN(len)) return;
        var half = grid.CellSize * 1.0001f + 1e-4f;
        var steps = len <= half ? 1 : Math.Min((int)MathF.Ceiling(len / half), 256);
        float sx = mx / steps, sz = mz / steps;
        var edge = grid.CellSize * 1e-3f;
        for (var s = 0; s < steps; s++)
        {
            if (sx != 0f)
            {
                var nx = x + sx;
                if (grid.IsFreeAt(nx, z)) x = nx;
                else
                {
                    var cx = grid.CellX(x);
                    x = sx > 0f ? grid.OriginX + (cx + 1) * grid.CellSize - edge : grid.OriginX + cx * grid.CellSize + edge;
                    sx = 0f;
                    hitX = true;
                }
            }
            if (sz != 0f)
            {
                var nz = z + sz;
                if (grid.IsFreeAt(x, nz)) z = nz;
                else
                {
                    var cz = grid.CellZ(z);
                    z = sz > 0f ? grid.OriginZ + (cz + 1) * grid.CellSize - edge : grid.OriginZ + cz * grid.CellSize + edge;
                    sz = 0f;
                    hitZ = true;
                }
            }
            if (sx == 0f && sz == 0f) break;
        }
    }

    private void Ensure(int n)
    {
        if (slots.Length >= n) return;
        var size = Math.Max(n, slots.Length * 2);
        slots = new AgentSlot[size];
        ys = new float[size];
        stranded = new bool[size];
        plans = new Plan[size];
    }
}
