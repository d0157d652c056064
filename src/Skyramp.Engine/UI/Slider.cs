/*
 * Holds a number between two limits and shows it through the anchors of the fill and handle
 * rectangles. Presses and drags become a fraction of the track in SetFromPointer, arrow keys
 * become a step in OnMove, and both end in Set, which limits, rounds, stores and redraws before it
 * notifies. Pointer input needs a finished layout pass, since it reads screen rectangles; the
 * anchors written here move those rectangles only when layout runs again.
 */
using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// A value in a range set by pressing or dragging along the widget, or by the arrow keys while focused. Moves the
/// fill rectangle's and the handle's anchors to show the value. <see cref="OnValueChanged"/> fires only on a real change.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : _min;
            Set(_value, false);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : _max;
            // Pulls the stored value inside the new limits without raising the event: 0.8 becomes
            // 0.5 when the maximum drops to 0.5.
            Set(_value, false);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, false);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. Reversed limits still work: from
        // 10 to 0, a value of 4 gives -6 / -10 = 0.6.
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f));
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>What one arrow key press moves; 0 or less: 1 for whole numbers, else a tenth of the range.</summary>
    public float KeyStep { get; set; }

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public override bool OnMove(MoveDirection direction)
    {
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Signs follow the direction in which the value grows, so Right on a RightToLeft slider
        // gives -1. Keys across the slider's axis give 0 and are reported as unused.
        var sign = direction switch
        {
            MoveDirection.Right when horizontal => Direction == SliderDirection.LeftToRight ? 1 : -1,
            MoveDirection.Left when horizontal => Direction == SliderDirection.LeftToRight ? -1 : 1,
            MoveDirection.Up when !horizontal => Direction == SliderDirection.BottomToTop ? 1 : -1,
            MoveDirection.Down when !horizontal => Direction == SliderDirection.BottomToTop ? -1 : 1,
            _ => 0,
        };
        if (sign == 0 || !IsInteractable())
        {
            return false;
        }

        var step = KeyStep > 0f ? KeyStep : _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value = _value + (sign * step);
        // The key counts as used even at the end of the range, where Set leaves the value
        // unchanged.
        return true;
    }

    protected internal override void Awake() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        // Anchors are fractions of the parent, so the handle's parent is measured first; that way
        // the handle lands under the pointer.
        var area = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (area is null || !area.IsLaidOut)
        {
            return;
        }

        var r = area.ScreenRect;
        // Screen y runs down, so BottomToTop measures from YMax. A pointer at 150 on a track
        // starting at 100 and 200 wide gives 0.25; fractions outside 0 to 1 are clamped by
        // NormalizedValue.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (screen.X - r.X) / Math.Max(1f, r.Width),
            SliderDirection.RightToLeft => (r.XMax - screen.X) / Math.Max(1f, r.Width),
            SliderDirection.BottomToTop => (r.YMax - screen.Y) / Math.Max(1f, r.Height),
            _ => (screen.Y - r.Y) / Math.Max(1f, r.Height),
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
        {
            value = _value;
        }

        // The limits may be reversed, and Math.Clamp throws when its minimum exceeds its maximum.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        // Compared after clamping and rounding, so a drag within one whole-number step raises no
        // event.
        var changed = value != _value;
        _value = value;
        // Runs before the event, so handlers see the new value and matching anchors.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            if (horizontal)
            {
                // The fill grows from the starting edge: RightToLeft at 0.25 spans 0.75 to 1.
                fill.AnchorMin = new Vector2(reverse ? 1f - n : 0f, 0f);
                fill.AnchorMax = new Vector2(reverse ? 1f : n, 1f);
            }
            else
            {
                fill.AnchorMin = new Vector2(0f, reverse ? 1f - n : 0f);
                fill.AnchorMax = new Vector2(1f, reverse ? 1f : n);
            }
        }

        if (HandleRect is { } handle)
        {
            // Both anchors share this point along the axis, so the handle moves without
            // stretching.
            var p = reverse ? 1f - n : n;
            handle.AnchorMin = horizontal ? new Vector2(p, 0f) : new Vector2(0f, p);
            handle.AnchorMax = horizontal ? new Vector2(p, 1f) : new Vector2(1f, p);
        }
    }
}
