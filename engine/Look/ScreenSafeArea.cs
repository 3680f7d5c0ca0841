namespace Burrow.Engine.Look;

/// <summary>
/// The window's size in pixels and the part of it that UI may use, set by the host (the whole
/// window unless the host says otherwise). Lives in the scene services, so it outlives scenes.
/// </summary>
public sealed class ScreenSafeArea
{
    private ScreenRect? area;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>The safe rectangle, y down; the full screen by default.</summary>
    public ScreenRect Area => area ?? new ScreenRect(0, 0, Width, Height);

    public bool IsFullScreen => area == null;

    public float LeftInset => Area.X;
    public float TopInset => Area.Y;
    public float RightInset => Width - Area.Right;
    public float BottomInset => Height - Area.Bottom;

    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public void SetArea(ScreenRect rect) => area = rect;

    /// <summary>Back to the full screen.</summary>
    public void ResetArea() => area = null;
}
