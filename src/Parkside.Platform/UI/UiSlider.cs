/*
 * Turns a pointer position along the widget's rectangle into a number: a press or drag gives a
 * fraction, NormalizedValue maps it onto the range, and Set clamps, rounds and stores it before
 * raising OnValueChanged.
 */
using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>A value from <see cref="MinValue"/> to <see cref="MaxValue"/> (0..1 by default) set by pressing or dragging along the track.</summary>
public sealed class UiSlider : UiInteractive
{
    private float value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    /// <summary>Vertical sliders grow upwards.</summary>
    public bool Vertical;
    public Rgba FillColor = new(1f, 0.55f, 0.1f);
    public Rgba HandleColor = Rgba.White;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        // With a range of 10 to 20, 0.25 sets 12.5, or 12 with WholeNumbers, since MathF.Round
        // takes halves to the even number.
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // NaN would pass through Clamp and be stored.
        if (float.IsNaN(v)) return;
        // Math.Clamp throws when its minimum exceeds its maximum, so reversed bounds are put in
        // order.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        // Compared after rounding, so dragging within one whole step raises no event.
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override bool HandlesDrag => true;

    protected internal override void HandlePointerDown(UiPointerEvent e) => SetFromPointer(e);
    protected internal override void HandleDrag(UiPointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(UiPointerEvent e)
    {
        var b = Rect.ScreenBounds;
        // Window y grows downwards, hence the flip: top 100, height 200, pointer at 150 gives
        // 0.75.
        float t = Vertical
            ? (b.Height > 0 ? 1f - (e.Position.Y - b.Y) / b.Height : 0f)
            : (b.Width > 0 ? (e.Position.X - b.X) / b.Width : 0f);
        NormalizedValue = t;
    }

    protected internal override void OnCopied(Scene.Component original, Scene.CopyMap map)
    {
        base.OnCopied(original, map);
        // The copy raises its own event, not the original's.
        OnValueChanged = new UiEvent<float>();
    }
}
