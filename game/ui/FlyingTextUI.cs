using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// A short message that pops in at a point of the canvas, rises and shrinks away. Its tweens
/// run in real time, so it plays out over a paused game too.
/// </summary>
public sealed class FlyingTextUI
{
    /// <summary>How far it rises, in reference pixels, and how long that takes.</summary>
    public const float Rise = 300f, RiseSeconds = 1.3f, PopSeconds = 0.15f, Hold = 0.5f, ShrinkSeconds = 0.2f;

    public readonly UIText textMesh;
    public readonly UIElement rect;
    public float initialPosY;

    private readonly Scene scene;

    public FlyingTextUI(Scene scene, UIElement parent, string name)
    {
        this.scene = scene;
        textMesh = parent.Add(new UIText(name) { FontSize = 48, Bold = true, Color = UIColors.White, Outline = true, OutlineWidth = 3, BlocksPointer = false });
        // Pinned to the canvas's top-left corner, so positions are canvas points (y down).
        textMesh.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(900, 80));
        textMesh.Pivot = new Vector2(0.5f);
        textMesh.Visible = false;
        rect = textMesh;
    }

    public bool IsShown => textMesh.Visible;

    public void Spawn(string str, Vector2 position, float additionalDelay, float endScale)
    {
        scene.Tweens.Kill(this);
        textMesh.Visible = true;
        rect.LocalScale = Vector2.Zero;
        textMesh.Text = str;
        rect.AnchoredPosition = position;
        initialPosY = position.Y;

        var tweens = scene.Tweens;
        // Up the screen is toward smaller y.
        tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), initialPosY - Rise, RiseSeconds)
            .SetEase(EaseType.Linear).SetRealTime().SetTarget(this);
        tweens.To(() => rect.LocalScale, s => rect.LocalScale = s, new Vector2(endScale), PopSeconds)
            .SetEase(EaseType.OutBounce).SetRealTime().SetTarget(this);
        tweens.To(() => rect.LocalScale, s => rect.LocalScale = s, Vector2.Zero, ShrinkSeconds)
            .SetDelay(additionalDelay + Hold).SetRealTime().SetTarget(this)
            .OnComplete(() => textMesh.Visible = false);
    }
}
