using System.Numerics;
using Burrow.Desktop.Render;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Desktop;

public class ViewVolumeTests
{
    // A camera at the origin looking along +Z, 60° high, at 16:9: at depth 10 the view is
    // 5.77 up and down and 10.26 to either side.
    private static ViewVolume Forward(Vector3 shake = default)
    {
        var scene = new Scene("view");
        var camera = scene.CreateObject("Camera", Vector3.Zero).AddComponent<Camera>();
        return ViewVolume.Of(camera, 16f / 9f, shake);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, -0.5f, 0.8f, true)]   // behind, but reaching past the near plane
    [InlineData(11f, 0f, 10f, 0.5f, false)]   // off to the right
    [InlineData(11f, 0f, 10f, 1f, true)]      // its edge reaches in
    [InlineData(-11f, 0f, 10f, 0.5f, false)]  // off to the left
    [InlineData(0f, 6.5f, 10f, 0.5f, false)]  // above
    [InlineData(0f, 6.5f, 10f, 1f, true)]
    [InlineData(0f, -6.5f, 10f, 0.5f, false)] // below
    [InlineData(0f, 0f, 900f, 0.5f, true)]    // far off, still in view
    public void Balls_wholly_outside_a_side_or_behind_the_near_plane_are_not_seen(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Forward().Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void The_shake_moves_the_view_with_the_eye()
    {
        var ball = new Vector3(10.8f, 0f, 10f);
        Assert.False(Forward().Sees(ball, 0.2f));
        Assert.True(Forward(new Vector3(1f, 0f, 0f)).Sees(ball, 0.2f));
    }

    [Fact]
    public void A_shape_is_judged_by_a_ball_that_holds_its_stretched_skewed_unit_cube()
    {
        // A long thin box off to the right whose far end reaches into the view.
        var world = Matrix4x4.CreateScale(30f, 0.1f, 0.1f) * Matrix4x4.CreateTranslation(24f, 0f, 10f);
        Assert.True(Forward().Sees(world));
        Assert.False(Forward().Sees(Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(24f, 0f, 10f)));

        var skew = new Matrix4x4(1f, 0.5f, 0f, 0f, 0f, 1f, 0.7f, 0f, 0.4f, 0f, 1f, 0f, 0f, 0f, 0f, 1f);
        var radius = ViewVolume.BoundRadius(skew);
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), skew);
            Assert.True(corner.Length() <= radius + 1e-5f, $"corner {i} at {corner.Length()} lies outside {radius}");
        }
    }
}
