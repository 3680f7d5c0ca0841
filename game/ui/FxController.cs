using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// Floating screen messages from a pool of five: at most one starts per quarter second (a
/// request sooner is dropped, not queued), and a sixth in a burst takes over the first.
/// </summary>
public class FxController : Component
{
    public const int PoolSize = 5;
    public const float SpawnGap = 0.25f;
    public const string AdNotReady = "Ad not ready";

    public UIElement? flyingTextPoolParent;
    public float objectSpawnTimer;
    public int flyingTextUIIndex;
    public readonly List<FlyingTextUI> flyingTextUIs = new();

    protected override void OnCreate()
    {
        var parent = flyingTextPoolParent ??= Scene.Canvas.Root;
        for (var i = 0; i < PoolSize; i++) flyingTextUIs.Add(new FlyingTextUI(Scene, parent, "FlyingText" + i));
    }

    // Real time, like the texts themselves: a paused game still shows its messages.
    protected override void OnFrame() => objectSpawnTimer -= Scene.Clock.UnscaledDeltaTime;

    private static FxController? Current => Scene.CurrentOrNull?.FindFirst<FxController>();

    /// <summary>Shows a message rising from a canvas point, unless one started less than a quarter second ago.</summary>
    public static void SpawnFlyingTextUI(string str, Vector2 position, float additionalDelay, float endScale)
    {
        if (Current is not { flyingTextUIs.Count: > 0 } fx || fx.objectSpawnTimer > 0f) return;
        fx.objectSpawnTimer = SpawnGap;
        fx.flyingTextUIs[fx.flyingTextUIIndex].Spawn(str, position, additionalDelay, endScale);
        fx.flyingTextUIIndex = (fx.flyingTextUIIndex + 1) % fx.flyingTextUIs.Count;
    }

    /// <summary>"Ad not ready" from the middle of the screen.</summary>
    public static void ShowAdNotReady()
    {
        if (Scene.CurrentOrNull is { } scene) SpawnFlyingTextUI(AdNotReady, scene.Canvas.CanvasSize / 2, 0f, 1f);
    }
}
