using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.UI;

/// <summary>
/// The screen canvas: a tree of UI elements laid out on a reference resolution (1920×1080 by
/// default) and scaled to the window. Scaling matches width or height: the scale factor is
/// blended between width ratio and height ratio in log space by <see cref="MatchWidthOrHeight"/>
/// (0 = follow the width, 1 = follow the height, 0.5 by default = the geometric mean, so neither a
/// wide nor a tall window squeezes the HUD much). The canvas spans <c>window / ScaleFactor</c>
/// reference pixels, with the origin at the window's top-left corner and Y down.
///
/// The canvas reads no clock: it is driven by the host's pointer and the elements' state, so
/// menus work while the time scale is 0. The host calls <see cref="SetScreenSize"/> (cheap when
/// unchanged) and <see cref="ProcessPointer"/> each frame, then draws <see cref="CollectDrawList"/>.
/// </summary>
public sealed partial class Canvas : SceneSystem
{
    public const float DefaultReferenceWidth = 1920f, DefaultReferenceHeight = 1080f;
    public const float DefaultMatch = 0.5f;

    private Vector2 referenceResolution;
    private float match = DefaultMatch;
    private int screenWidth, screenHeight;
    private float scaleFactor = 1f;
    private UIRect? safeArea;

    public Canvas(float referenceWidth = DefaultReferenceWidth, float referenceHeight = DefaultReferenceHeight)
    {
        Root = new UIElement("Canvas") { ownerCanvas = this };
        Root.Stretch();
        referenceResolution = new Vector2(Positive(referenceWidth, DefaultReferenceWidth), Positive(referenceHeight, DefaultReferenceHeight));
        SetScreenSize((int)referenceResolution.X, (int)referenceResolution.Y);
    }

    /// <summary>The root of the tree; it always fills the canvas.</summary>
    public UIElement Root { get; }

    /// <summary>Canvases are drawn in ascending order by the host; the default canvas is 0.</summary>
    public int SortOrder { get; set; }

    /// <summary>Runs after every other system so its late frame sees the frame's UI changes.</summary>
    public override int Order => 1000;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = new Vector2(Positive(value.X, DefaultReferenceWidth), Positive(value.Y, DefaultReferenceHeight));
            Rescale();
        }
    }

    /// <summary>0 follows the window width, 1 its height; values between blend in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            match = float.IsNaN(value) ? DefaultMatch : Math.Clamp(value, 0f, 1f);
            Rescale();
        }
    }

    public int ScreenWidth => screenWidth;
    public int ScreenHeight => screenHeight;
    public Vector2 ScreenSize => new(screenWidth, screenHeight);

    /// <summary>Window pixels per reference pixel.</summary>
    public float ScaleFactor => scaleFactor;

    /// <summary>
    /// The least height in window pixels that a small window shrinks a text to; texts made
    /// smaller than this in reference pixels keep their own size.
    /// </summary>
    public float MinTextPixels { get; set; } = 12f;

    /// <summary>The canvas size in reference pixels: the window divided by the scale factor.</summary>
    public Vector2 CanvasSize => new(screenWidth / scaleFactor, screenHeight / scaleFactor);

    /// <summary>The part of the window safe from notches and bars, in window pixels; the whole window unless the host sets it.</summary>
    public UIRect SafeArea
    {
        get => safeArea ?? new UIRect(0, 0, screenWidth, screenHeight);
        set => safeArea = value;
    }

    /// <summary>Tells the canvas the window's size in pixels; sizes below 1 count as 1.</summary>
    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == screenWidth && height == screenHeight) return;
        screenWidth = width;
        screenHeight = height;
        Rescale();
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / scaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * scaleFactor;

    /// <summary>Adds an element to the root and returns it.</summary>
    public T Add<T>(T element) where T : UIElement => Root.Add(element);

    public UIElement? Find(string name) => Root.Find(name);
    public T? Find<T>(string name) where T : UIElement => Root.Find(name) as T;

    /// <summary>Resolves every rectangle if anything changed since the last time; free otherwise.</summary>
    public void UpdateLayout() => Root.EnsureResolved();

    /// <summary>
    /// Fills the caller's list with the elements to draw, back to front: visible, with a
    /// resolved alpha above 0. The list is cleared first.
    /// </summary>
    public void CollectDrawList(List<UIElement> into)
    {
        into.Clear();
        UpdateLayout();
        Collect(Root, 1f, into);
    }

    private static void Collect(UIElement e, float parentAlpha, List<UIElement> into)
    {
        if (!e.VisibleSelf) return;
        var a = parentAlpha * e.AlphaSelf;
        if (a <= 0f) return;
        into.Add(e);
        var list = e.ChildList;
        for (var i = 0; i < list.Count; i++) Collect(list[i], a, into);
    }

    public override void LateFrame() => UpdateLayout();

    public override void Dispose() => CancelPointer();

    private void Rescale()
    {
        var lw = MathF.Log2(screenWidth / referenceResolution.X);
        var lh = MathF.Log2(screenHeight / referenceResolution.Y);
        scaleFactor = MathF.Pow(2f, lw + (lh - lw) * match);
        if (!float.IsFinite(scaleFactor) || scaleFactor <= 0f) scaleFactor = 1f;
        Root.MarkLayoutDirty();
    }

    private static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
}
