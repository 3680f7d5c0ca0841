/*
 * Checks how trails record and drop points as an object moves, and how lines store and convert
 * theirs. A trail changes only when the scene steps, so those tests move the object, step, and
 * then read points from index 0, the oldest. Lines are set and read directly, with no step
 * between.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Look;

public class TrailAndLineTests
{
    [Fact]
    public void Trail_records_moves_past_the_minimum_distance_and_expires_old_points()
    {
        var scene = new Scene("trail");
        var obj = scene.CreateObject("coin");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.MinVertexDistance = 0.5f;

        for (var i = 0; i < 4; i++)
        {
            obj.Transform.Position = new Vector3(i, 0f, 0f);
            scene.Step(0.1f);
        }
        obj.Transform.Position = new Vector3(3.2f, 0f, 0f); // too close to add
        scene.Step(0.1f);

        // The points at x 0 to 3 were recorded one frame apart and are now 0.4, 0.3, 0.2 and 0.1 s
        // old, all within the 0.45 s limit. The move of 0.2 fell short of the 0.5 minimum.
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(Vector3.Zero, trail.GetPoint(0));
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.GetPoint(3));
        Assert.Equal(0.4f, trail.GetPointAge(0), 3);
        Assert.True(trail.WidthAt(trail.GetPointAge(0)) < trail.WidthAt(trail.GetPointAge(3)));

        // Ages become 0.6, 0.5, 0.4 and 0.3 s, so the two oldest go and x 2 becomes index 0.
        scene.RunFrames(2, 0.1f);
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(new Vector3(2f, 0f, 0f), trail.GetPoint(0));
        // Once all have expired, a still object keeps a single point where it stands.
        scene.RunFrames(4, 0.1f);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(3.2f, 0f, 0f), trail.GetPoint(0));
        trail.Emitting = false;
        // Half a second outlasts the 0.45 s limit, so even a point renewed just before emitting
        // stopped is gone.
        scene.RunFrames(5, 0.1f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Trail_keeps_at_most_its_points_and_starts_fresh_when_switched_on()
    {
        var scene = new Scene("ring");
        var obj = scene.CreateObject("bolt");
        var trail = obj.AddComponent(new TrailRenderer(maxPoints: 3));
        trail.Time = 10f;
        trail.MinVertexDistance = 0f;
        for (var i = 0; i < 5; i++)
        {
            obj.Transform.Position = new Vector3(0f, 0f, i);
            scene.Step(0.1f);
        }
        // Five points at z 0 to 4 went into room for three, so the oldest two were overwritten and
        // z 2 is now first.
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new Vector3(0f, 0f, 2f), trail.GetPoint(0));

        trail.Enabled = false;
        // With emitting off, the next step adds no point, and with a life of 10 s none can have
        // expired. A count of zero therefore shows that switching on cleared the old points.
        trail.Emitting = false;
        trail.Enabled = true;
        scene.Step(0.1f);
        Assert.Equal(0, trail.PointCount);
        Assert.Single(scene.Look.Trails.ToArray());
    }

    [Fact]
    public void Line_keeps_points_when_grown_and_reports_world_positions()
    {
        var scene = new Scene("line");
        var obj = scene.CreateObject("ring", new Vector3(5f, 0f, 0f));
        var line = obj.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(1f, 0f, 0f));
        line.SetPosition(1, new Vector3(0f, 0f, 1f));
        line.PositionCount = 65;

        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(64));
        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetWorldPosition(0));
        // The stored points stay the same but now count as local, so x 1 becomes 5 + 1 = 6 in the
        // world.
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(6f, 0f, 0f), line.GetWorldPosition(0));

        line.PositionCount = 0;
        // The index is checked against the current count, even though the line has held 65 points.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(0, Vector3.One));
        line.PositionCount = 2;
        // Index 1 held (0, 0, 1) before the shrink; growing again must give a zero point, not the
        // old value.
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
    }
}
