using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>Which way a slider's value grows across its rectangle, as seen on the screen.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by dragging: a finger that goes
/// down on the slider sets the value from its position along the slider's rectangle at once,
/// and keeps setting it while it moves, even outside the rectangle (the value stops at the
/// ends). <see cref="OnValueChanged"/> fires whenever the value changes, by a drag or from code.
/// The optional <see cref="FillRect"/> and <see cref="HandleRect"/> are re-anchored to show the value.
/// </summary>
public sealed class Slider : UIControl
{
    float min;
    float max = 1f;
    float value;
    bool wholeNumbers;
    UIRect? fillRect;
    UIRect? handleRect;

    /// <summary>Raised with the new value when it changes.</summary>
    public event Action<float>? OnValueChanged;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float Min { get => min; set { min = value; SetValue(this.value, true); } }
    public float Max { get => max; set { max = value; SetValue(this.value, true); } }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; SetValue(this.value, true); } }

    /// <summary>The value, kept within [Min, Max] (and whole when asked).</summary>
    public float Value { get => value; set => SetValue(value, true); }

    /// <summary>The value as a fraction of the way from Min to Max.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(max - min) < Mathx.Epsilon ? 0f : Mathx.Clamp01((value - min) / (max - min));
        set => Value = min + (max - min) * Mathx.Clamp01(value);
    }

    /// <summary>A rect stretched from the start of the slider to the value (its anchors are set by the slider).</summary>
    public UIRect? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    /// <summary>A rect placed at the value along the slider (its anchors are set by the slider).</summary>
    public UIRect? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => SetValue(v, false);

    void SetValue(float v, bool notify)
    {
        if (float.IsNaN(v)) { Log.Warning($"slider {(Object == null ? "?" : Name)}: value is not a number, keeping {value}"); return; }
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged?.Invoke(v);
    }

    protected override void OnCreate() => UpdateVisuals();

    protected override void Pressed(int finger, Vector2 position) => DragTo(position);
    protected override void Dragged(int finger, Vector2 position) => DragTo(position);

    /// <summary>Sets the value from a screen point along the slider's rectangle.</summary>
    public void DragTo(Vector2 screenPoint)
    {
        var p = UILayout.Resolve(Transform);
        if (!p.ToLocal(screenPoint, out var local) || p.Size.X == 0f || p.Size.Y == 0f) return;
        float fx = local.X / p.Size.X, fy = local.Y / p.Size.Y;
        float t = Direction switch
        {
            SliderDirection.RightToLeft => 1f - fx,
            SliderDirection.BottomToTop => 1f - fy,
            SliderDirection.TopToBottom => fy,
            _ => fx,
        };
        try { NormalizedValue = Mathx.Clamp01(t); }
        catch (Exception e) { World.ReportException(e, this, nameof(OnValueChanged)); }
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect != null)
        {
            (fillRect.AnchorMin, fillRect.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), Vector2.One),
                SliderDirection.TopToBottom => (Vector2.Zero, new Vector2(1f, n)),
                _ => (Vector2.Zero, new Vector2(n, 1f)),
            };
        }
        if (handleRect != null)
        {
            (handleRect.AnchorMin, handleRect.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
                SliderDirection.TopToBottom => (new Vector2(0f, n), new Vector2(1f, n)),
                _ => (new Vector2(n, 0f), new Vector2(n, 1f)),
            };
        }
    }
}
