using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging or by
/// navigation (a tenth of the range per step). Each change calls <see cref="OnValueChanged"/>;
/// bindings without a fixed argument receive the new value as a float. The fill rectangle is
/// stretched and the handle moved to show the value.
/// </summary>
public sealed class Slider : Selectable
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect;
    public List<UiCall> OnValueChanged = new();

    private float _value;

    /// <summary>Setting it clamps, rounds if <see cref="WholeNumbers"/>, and notifies when it changed.</summary>
    [Field]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Alias of <see cref="Value"/>.</summary>
    public float value { get => Value; set => Value = value; }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public event Action<float>? ValueChanged;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    internal override void Drag(Rect r, Vector2 p)
    {
        if (!Interactable) return;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (p.X - r.X) / Math.Max(1f, r.Width),
            SliderDirection.RightToLeft => (r.XMax - p.X) / Math.Max(1f, r.Width),
            SliderDirection.BottomToTop => (r.YMax - p.Y) / Math.Max(1f, r.Height),
            _ => (p.Y - r.Y) / Math.Max(1f, r.Height),
        };
        NormalizedValue = t;
    }

    internal override bool Move(int dx, int dy)
    {
        if (!Interactable) return false;
        var step = Direction switch
        {
            SliderDirection.LeftToRight => dx,
            SliderDirection.RightToLeft => -dx,
            SliderDirection.BottomToTop => -dy,
            _ => dy,
        };
        if (step == 0) return false;
        var delta = WholeNumbers ? 1f : (MaxValue - MinValue) * 0.1f;
        Value = _value + step * delta;
        return true;
    }

    internal override void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = reversed ? (horizontal ? new Vector2(1 - t, 0) : new Vector2(0, 1 - t)) : Vector2.Zero;
            fill.AnchorMax = reversed ? Vector2.One : (horizontal ? new Vector2(t, 1) : new Vector2(1, t));
        }
        if (HandleRect is { } handle)
        {
            var at = reversed ? 1 - t : t;
            handle.AnchorMin = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }

    private void Set(float v, bool notify)
    {
        var lo = Math.Min(MinValue, MaxValue);
        var hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        // Values set by a scene file or a spawn (before Awake) are the start state, not a change.
        if (!notify || !Awoken) return;
        UiEvents.Invoke(OnValueChanged, this, v);
        ValueChanged?.Invoke(v);
    }
}
