using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// Each frame after the camera has moved, gives every marker its widget: a box over it while
/// it is in view and it wants one, else an arrow of its kind at the screen's border pointing
/// at it while it is out of view, else nothing. The screen's size is read every frame, so a
/// resized window keeps the arrows on its border.
/// </summary>
[RunOrder(100)]
public sealed class OffScreenIndicator : Component
{
    /// <summary>How far from the centre, as a share of the half-screen, the arrows sit.</summary>
    public float screenBoundOffset = 0.9f;
    /// <summary>The camera the markers are seen through; the scene's main camera unless set.</summary>
    public Camera? mainCamera;

    protected override void OnLateFrame()
    {
        if (GameController.instance is { canPlay: false }) return;
        var camera = mainCamera ??= Scene.Look.MainCamera;
        if (camera == null) return;
        var size = Scene.Look.Screen;
        var screen = new Vector2(size.Width, size.Height);
        var canvas = Scene.Canvas;
        var markers = TargetMarkers.Of(Scene);
        // The camera is read once for the whole crowd of markers.
        var view = camera.ProjectionOn(screen.X, screen.Y);
        for (var i = 0; i < markers.Count; i++) Show(markers[i], markers.PlaceOf(i), camera, in view, screen, canvas);
    }

    private void Show(Target marker, Transform place, Camera camera, in ScreenProjection view, Vector2 screen, Burrow.Engine.UI.Canvas canvas)
    {
        var p = view.ToScreen(place.Position, out _);
        var onScreen = ScreenEdge.IsOnScreen(p, screen);
        var distance = marker.needDistanceText ? marker.GetDistanceFromCamera(camera.Position) : float.MinValue;

        var kind = KindFor(marker, onScreen);
        var widget = marker.indicator;
        if (widget != null && widget.Type != kind)
        {
            // Nothing to show stale: a marker in view that wants no box loses its arrow.
            widget.Activate(false);
            marker.indicator = widget = null;
        }
        if (kind is not { } shown) return;
        if (widget == null)
        {
            // A full pool that may not grow leaves this marker out for the frame.
            widget = PoolOf(shown)?.GetPooledObject();
            if (widget == null) return;
            widget.Activate(true);
            marker.indicator = widget;
        }

        var at = new Vector2(p.X, p.Y);
        if (shown != IndicatorType.BOX)
        {
            at = ScreenEdge.OnBorder(p, screen, screenBoundOffset, out var angle);
            widget.SetRotation(angle);
        }
        widget.SetImageColor(marker.targetColor);
        widget.SetDistanceText(distance);
        widget.Place(canvas, at);
    }

    /// <summary>The first kind the marker wants that fits where it is, or none.</summary>
    public static IndicatorType? KindFor(Target marker, bool onScreen)
    {
        if (onScreen) return marker.needBoxIndicator ? IndicatorType.BOX : null;
        if (marker.needArrowIndicator) return IndicatorType.ARROW;
        if (marker.needSpecialIndicator) return IndicatorType.SPECIAL;
        if (marker.needChestIndicator) return IndicatorType.CHEST;
        if (marker.needEnemyIndicator) return IndicatorType.ENEMY;
        return null;
    }

    public static IndicatorPool? PoolOf(IndicatorType kind) => kind switch
    {
        IndicatorType.BOX => BoxObjectPool.current,
        IndicatorType.ARROW => ArrowObjectPool.current,
        IndicatorType.SPECIAL => SpecialObjectPool.current,
        IndicatorType.CHEST => ChestObjectPool.current,
        IndicatorType.ENEMY => EnemyObjectPool.current,
        _ => throw new InvalidOperationException("Unknown IndicatorType: " + kind),
    };
}
