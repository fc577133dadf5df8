/*
 * Holds a number inside a range and mirrors it as the fill of an optional image. Pointer presses
 * and drags become a fraction of the slider's screen rectangle, which the normalised setter turns
 * into a value. That path, direct assignment and changes to the limits or rounding all end in one
 * method that checks, clamps and stores the value, refreshes the fill and then raises the change
 * event if asked.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by code or by pressing
/// and dragging along the slider's rectangle. Every change is reported, except through
/// <see cref="SetValueWithoutNotify"/>. The fill image's fill amount follows the normalised value
/// (give the image a fill method that matches <see cref="Direction"/>).
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Image? _fillImage;

    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            // The limit is stored first so that the current value is clamped against the new
            // range: with a maximum of 10 and a value of 2, a minimum of 5 moves the value to 5
            // and reports it.
            _minValue = Finite(value, nameof(MinValue));
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = Finite(value, nameof(MaxValue));
            Set(_value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, kept inside the range.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1 (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get
        {
            var (low, high) = Range;
            return high > low ? (_value - low) / (high - low) : 0f;
        }

        set
        {
            var (low, high) = Range;
            // Whole-number rounding still follows, so reading back may differ: over 0 to 10,
            // setting 0.26 gives 2.6, stored as 3 and read as 0.3.
            Value = low + ((high - low) * System.Math.Clamp(Finite(value, nameof(NormalizedValue)), 0f, 1f));
        }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public Image? FillImage
    {
        get => _fillImage;
        set
        {
            _fillImage = value;
            UpdateFill();
        }
    }

    /// <summary>
    /// Ordering the limits lets the minimum exceed the maximum, as can happen while both are being
    /// set; Math.Clamp would throw on reversed bounds.
    /// </summary>
    private (float Low, float High) Range => (MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    protected internal override void OnEnable() => UpdateFill();

    private void FollowPointer(Vector2 position)
    {
        if (!IsInteractable() || GetComponent<RectTransform>() is not { } rectTransform)
        {
            return;
        }

        var rect = rectTransform.GetScreenRect();
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var length = horizontal ? rect.Width : rect.Height;
        if (length <= 0f)
        {
            return;
        }

        // With a left edge at 100 and a width of 200, a pointer at 150 gives 0.25, or 0.75 right
        // to left. Clamping holds the end value when a drag leaves the rectangle.
        var t = System.Math.Clamp(horizontal ? (position.X - rect.X) / length : (position.Y - rect.Y) / length, 0f, 1f);
        NormalizedValue = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        var clamped = Clamp(Finite(value, nameof(Value)));
        if (clamped == _value)
        {
            // An unchanged value can still need a new fill: 5 is half of 0 to 10 but a quarter of
            // 0 to 20.
            UpdateFill();
            return;
        }

        _value = clamped;
        UpdateFill();
        if (notify)
        {
            OnValueChanged?.Invoke(clamped);
        }
    }

    private float Clamp(float value)
    {
        var (low, high) = Range;
        value = System.Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            // Rounding must not leave the range: in 0.5 to 3.5, 3.5 rounds to 4 and is brought
            // back to 3. A range holding no whole number, such as 0.2 to 0.8, keeps the fraction.
            var lowest = MathF.Ceiling(low);
            var highest = MathF.Floor(high);
            if (lowest <= highest)
            {
                value = System.Math.Clamp(MathF.Round(value, MidpointRounding.AwayFromZero), lowest, highest);
            }
        }

        return value;
    }

    private void UpdateFill()
    {
        if (_fillImage.Exists())
        {
            _fillImage.FillAmount = NormalizedValue;
        }
    }

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number.");
}
