using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>Which way the value grows along the slider.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

/// <summary>
/// A bar with a value between <see cref="MinValue"/> and <see cref="MaxValue"/>: the slider's own
/// image is the track, the <see cref="Fill"/> child shows the value as its fill amount, and an
/// optional <see cref="Handle"/> child (hidden until shown) rides on it. The pointer sets the value
/// from where it presses and drags along the track.
/// </summary>
public sealed class UISlider : UISelectable
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;
    private SliderDirection direction;

    public UISlider(string name = "Slider") : base(name)
    {
        Fill = Add(new UIImage("Fill") { BlocksPointer = false });
        Fill.Stretch();
        Handle = Add(new UIImage("Handle") { Visible = false, SizeDelta = new Vector2(20f, 0f) });
        Refresh();
    }

    public UIImage Fill { get; }
    /// <summary>Hidden by default. It spans the track's thickness; its SizeDelta gives its length along the track.</summary>
    public UIImage Handle { get; }

    private bool IsHorizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    /// <summary>Raised with the new value whenever it changes, by code, by a new range or by the pointer.</summary>
    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => minValue;
        set { minValue = Finite(value); Value = this.value; Refresh(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = Finite(value); Value = this.value; Refresh(); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Value = this.value; }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            var wasHorizontal = IsHorizontal;
            direction = value;
            // The handle's SizeDelta holds its length along the track; keep it on the right axis.
            if (wasHorizontal != IsHorizontal) Handle.SizeDelta = new Vector2(Handle.SizeDelta.Y, Handle.SizeDelta.X);
            Refresh();
        }
    }

    /// <summary>The value, kept inside the range (and whole when asked).</summary>
    public float Value
    {
        get => value;
        set
        {
            var v = Constrain(value);
            if (v == this.value) return;
            this.value = v;
            Refresh();
            Raise(OnValueChanged, v);
        }
    }

    /// <summary>Where the value lies in the range, 0..1 (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get
        {
            var span = maxValue - minValue;
            return span == 0f ? 0f : Math.Clamp((value - minValue) / span, 0f, 1f);
        }
        set => Value = minValue + (maxValue - minValue) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Constrain(v);
        Refresh();
    }

    protected internal override void PointerDown(Vector2 screenPos) => SetFromPointer(screenPos);
    protected internal override void PointerDrag(Vector2 screenPos) => SetFromPointer(screenPos);

    private void SetFromPointer(Vector2 p)
    {
        var r = GetScreenRect();
        var horizontal = IsHorizontal;
        var length = horizontal ? r.Width : r.Height;
        if (length <= 0f) return;
        var t = horizontal ? (p.X - r.X) / length : (p.Y - r.Y) / length;
        if (direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop) t = 1f - t;
        NormalizedValue = t;
    }

    private float Constrain(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void Refresh()
    {
        var n = NormalizedValue;
        Fill.FillAmount = n;
        var horizontal = IsHorizontal;
        Fill.FillMethod = horizontal ? FillMethod.Horizontal : FillMethod.Vertical;
        Fill.FillOrigin = direction switch
        {
            SliderDirection.RightToLeft => FillOrigin.Right,
            SliderDirection.TopToBottom => FillOrigin.Top,
            SliderDirection.BottomToTop => FillOrigin.Bottom,
            _ => FillOrigin.Left,
        };
        var along = direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1f - n : n;
        Handle.AnchorMin = horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
        Handle.AnchorMax = horizontal ? new Vector2(along, 1f) : new Vector2(1f, along);
        Handle.Pivot = new Vector2(0.5f);
        Handle.AnchoredPosition = Vector2.Zero;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
