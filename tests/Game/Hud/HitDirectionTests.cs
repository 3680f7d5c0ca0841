using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.UI;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Hud;

/// <summary>The arrows at the screen edge toward hits from out of view, in the real scene.</summary>
public class HitDirectionTests
{
    private sealed class Source : Component { }

    private static Component SourceAt(GameSceneFixture f, Vector3 at, Vector3 velocity = default)
    {
        var obj = f.Scene.CreateObject("Source", at);
        if (velocity != default) obj.AddComponent(new Rigidbody { UseGravity = false, Velocity = velocity });
        return obj.AddComponent<Source>();
    }

    private static GameSceneFixture Scene()
    {
        var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Player.Transform.Position = new Vector3(0f, 1f, 15f);
        f.Run(0.2f);
        return f;
    }

    private static List<UIImage> Shown(GameSceneFixture f)
    {
        var shown = new List<UIImage>();
        foreach (var m in f.Game.uiManager!.HitDirection.Markers) if (m.Visible) shown.Add(m);
        return shown;
    }

    public static TheoryData<string, Vector3, Vector3, float> OutOfView => new()
    {
        // offset from the player, the source's velocity (a shot), the arrow's turn in degrees
        { "right", new(30f, 0f, 0f), default, 90f },
        { "left", new(-30f, 0f, 0f), default, 270f },
        { "up the screen", new(0f, 0f, 30f), default, 0f },
        // Behind the camera: the projection flips, the arrow must not.
        { "behind the camera", new(0f, 0f, -40f), default, 180f },
        // A shot hits where the player stands; its flight tells where it came from: here from
        // under the camera, which the view never shows.
        { "a shot from down the screen", Vector3.Zero, new(0f, 0f, 12f), 180f },
    };

    [Theory]
    [MemberData(nameof(OutOfView))]
    public void AHitFromOutOfViewShowsAnArrowAtThatEdge(string where, Vector3 offset, Vector3 velocity, float turn)
    {
        using var f = Scene();
        var player = f.Player.Transform.Position;
        f.Player.TakeHit(new Hit(20, source: SourceAt(f, player + offset, velocity)));
        f.Run(0.05f);

        var shown = Shown(f);
        Assert.True(shown.Count == 1, $"{shown.Count} arrows for a hit from {where}");
        var arrow = shown[0];
        var delta = MathF.Abs((arrow.Rotation - turn + 540f) % 360f - 180f);
        Assert.True(delta < 20f, $"from {where} the arrow turns {arrow.Rotation}, not about {turn}");
        var canvas = f.Scene.Canvas;
        var at = arrow.GetScreenPosition();
        var edge = MathF.Min(MathF.Min(at.X, canvas.ScreenWidth - at.X), MathF.Min(at.Y, canvas.ScreenHeight - at.Y));
        Assert.InRange(edge, 0f, HitDirectionView.EdgeMargin * canvas.ScaleFactor * 1.5f);

        f.Run(HitDirectionView.Life);
        Assert.Empty(Shown(f));
    }

    [Fact]
    public void AHitFromInViewOrWithoutASourceShowsNone()
    {
        using var f = Scene();
        f.Player.TakeHit(new Hit(20, source: SourceAt(f, f.Player.Transform.Position + new Vector3(2f, 0f, 1f))));
        f.Run(1.1f);
        f.Player.TakeHit(new Hit(20));
        f.Run(0.05f);
        Assert.Empty(Shown(f));
        Assert.True(f.Player.CurrentHealth < f.Player.maxHealth - 30, "both hits landed");
    }
}
