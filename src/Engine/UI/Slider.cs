using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by stretching <see cref="FillRect"/> and placing
/// <see cref="HandleRect"/>; pressing or dragging on it sets the value from the pointer. Once pressed it has the
/// focus (it is the selected object), and Left / Right (Down / Up for a vertical one) move it by
/// <see cref="KeyStep"/>, again and again while held.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    /// <summary>A held key steps once, waits this long, then steps every <see cref="RepeatSeconds"/>.</summary>
    public const float RepeatDelaySeconds = 0.4f, RepeatSeconds = 0.08f;
    private const int DefaultStepsPerRange = 20;

    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;
    private float? keyStep;
    private float heldFor;

    /// <summary>How far one key press moves the value: a twentieth of the range unless set (at least 1 for whole numbers).</summary>
    public float KeyStep
    {
        get
        {
            float step = keyStep ?? MathF.Abs(maxValue - minValue) / DefaultStepsPerRange;
            return wholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step;
        }
        set => keyStep = MathF.Abs(value);
    }

    /// <summary>The value at the start of the track; may be above <see cref="MaxValue"/> (the range is then read
    /// backwards). Setting it clamps the value again, running <see cref="OnValueChanged"/> when that moves
    /// it.</summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    /// <summary>The value at the end of the track. Setting it clamps the value again, running
    /// <see cref="OnValueChanged"/> when that moves it.</summary>
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    /// <summary>True rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }
    /// <summary>Which way the value grows; also picks the arrow keys that move it.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>The rectangle stretched from the start of the track to the value (its anchors are set);
    /// optional.</summary>
    public UIRect? FillRect { get; set; }
    /// <summary>The rectangle placed at the value (its anchors are set); dragging works within its parent.
    /// Optional.</summary>
    public UIRect? HandleRect { get; set; }
    /// <summary>Runs with the new value after it changes by pointer, keys or <see cref="Value"/>; not run by
    /// <see cref="SetValueWithoutNotify"/> or when the value stays the same.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The value, kept within the range (NaN becomes <see cref="MinValue"/>, rounded with
    /// <see cref="WholeNumbers"/>); setting a different value runs <see cref="OnValueChanged"/>.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0..1 (0 when the range is empty); set values are clamped to
    /// 0..1.</summary>
    public float NormalizedValue
    {
        // Equal bounds leave no range to divide by, so the fraction is 0.
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : MathX.InverseLerp(minValue, maxValue, value);
        set => Value = MathX.LerpUnclamped(minValue, maxValue, MathX.Clamp01(value));
    }

    /// <summary>Sets the value (clamped like <see cref="Value"/>) and updates the visuals without running
    /// <see cref="OnValueChanged"/>; for loading a stored setting.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Clamp(float v)
    {
        // Bounds may be given in reverse order; Math.Clamp would throw if its minimum exceeded its
        // maximum.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        // NaN would pass through the clamp and, being unequal to itself, count as a change on each
        // call.
        float v = Clamp(float.IsNaN(input) ? minValue : input);
        bool changed = v != value;
        value = v;
        // Runs even for an unchanged value, because a bound may have moved: 5 in 0 to 10 sits at
        // 0.5, in 0 to 20 at 0.25. Listeners run last and see the new value and anchors.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Stretch the fill and move the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (FillRect is { } fill && fill != null)
        {
            var min = fill.AnchorMin; var max = fill.AnchorMax;
            // Only the slider's axis is written. At n = 0.3 a reversed fill spans 0.7 to 1, a
            // normal one 0 to 0.3.
            if (Reversed) { Set(ref min, axis, 1f - n); Set(ref max, axis, 1f); }
            else { Set(ref min, axis, 0f); Set(ref max, axis, n); }
            fill.AnchorMin = min; fill.AnchorMax = max;
        }
        if (HandleRect is { } handle && handle != null)
        {
            var min = handle.AnchorMin; var max = handle.AnchorMax;
            float at = Reversed ? 1f - n : n;
            Set(ref min, axis, at); Set(ref max, axis, at);
            handle.AnchorMin = min; handle.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>A left press selects the slider and jumps the value to the pointer.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The value jumps to the pointer on the press itself, before any drag.
        if (eventData.Button == PointerButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>Dragging with the left button moves the value with the pointer along the track.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData e)
    {
        var area = Container();
        if (area is null || !area.ScreenToLocal(e.Position, out var local)) return;
        var r = area.Rect;
        // With r.X = -100, a width of 200 and local.X = 50, t is 0.75, which RightToLeft turns
        // into 0.25. An area without size gives 0 instead of dividing by zero.
        float t = Horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        t = MathX.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>While it has the focus, once per frame: the arrow keys along its direction move the value.</summary>
    internal void ProcessKeys(InputState input, float unscaledDt)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var (less, more) = Horizontal ? (Key.Left, Key.Right) : (Key.Down, Key.Up);
        int way = (input.FocusKey(more) ? 1 : 0) - (input.FocusKey(less) ? 1 : 0);
        if (way == 0) { heldFor = 0f; return; }
        bool fresh = input.FocusKeyDown(more) || input.FocusKeyDown(less);
        if (fresh) heldFor = 0f;
        else
        {
            float before = heldFor;
            heldFor += unscaledDt;
            // steps due since the last frame: the first after the delay, then one each repeat
            int due = Repeats(heldFor) - Repeats(before);
            if (due <= 0) return;
        }
        if (Reversed) way = -way;
        Value += way * KeyStep;
    }

    private static int Repeats(float held) => held < RepeatDelaySeconds ? 0 : 1 + (int)((held - RepeatDelaySeconds) / RepeatSeconds);

    // The handle moves within its parent (else the fill's parent, else the slider itself).
    private UIRect? Container()
    {
        var from = HandleRect ?? FillRect;
        if (from is not null && from != null && from.Transform.Parent is { } p && p.GameObject.GetComponent<UIRect>() is { } pr) return pr;
        return GameObject.GetComponent<UIRect>();
    }
}
