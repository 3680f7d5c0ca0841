/*
 * Compares the matrix worked out from a shot's position and velocity with that of a real object
 * turned along the same velocity, and checks how far its trail reaches. All tests share one look
 * that they only read.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Look;

/// <summary>A shot flown as data is drawn as the same shot would be as an object turned along its flight.</summary>
public class ShotLookTests
{
    private static readonly ShotLook Look = new()
    {
        Size = new Vector3(0.22f, 0.22f, 0.48f),
        Material = new Material("shot"),
        TrailTime = 0.12f,
        StartWidth = 0.15f,
        EndWidth = 0f,
    };

    /// <summary>
    /// All 16 matrix cells are compared, so the roll about the flight must match too. The last row
    /// flies straight up, where world up gives no help in choosing that roll.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, -40f)]
    [InlineData(12f, 3f, -7f)]
    [InlineData(0f, 25f, 0f)]
    public void Its_shape_sits_as_an_object_looking_along_the_flight(float vx, float vy, float vz)
    {
        var scene = new Scene("look").MakeCurrent();
        var at = new Vector3(3f, 1.2f, -8f);
        var velocity = new Vector3(vx, vy, vz);
        var obj = scene.CreateObject("shot", at);
        obj.Transform.LookAlong(velocity);
        var shape = obj.AddComponent(new ShapeRenderer { Size = Look.Size, Material = Look.Material });

        var expected = shape.WorldMatrix;
        var actual = Look.WorldMatrix(at, velocity);

        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}]: {actual[r, c]}, expected {expected[r, c]}");
    }

    /// <summary>
    /// The age is distance flown over speed, capped at TrailTime: 1.2 / 30 = 0.04, 3.6 / 30 = 0.12
    /// just at the cap, and 50 / 30 is cut to 0.12. A shot that has not moved has no trail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.2f, 0.04f)]
    [InlineData(3.6f, 0.12f)]
    [InlineData(50f, 0.12f)]
    public void Its_trail_reaches_back_its_time_or_to_where_it_was_fired(float flown, float age)
    {
        var velocity = new Vector3(30f, 0f, 0f);
        Assert.Equal(age, Look.TrailAge(new Vector3(flown, 1f, 0f), new Vector3(0f, 1f, 0f), velocity), 4);
        Assert.Equal(0.15f, Look.WidthAt(0f), 4);
        Assert.Equal(0f, Look.WidthAt(0.12f), 4);
    }
}
