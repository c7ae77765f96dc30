/*
 * Turns pointer input and assigned numbers into a bounded value, then mirrors that value in the
 * anchors of a fill and a handle. A press sets the value at once and starts a drag, which the
 * per-frame update continues by polling the pointer. Pointer positions pass through the normalized
 * value, and every value change ends in one private setter that bounds, stores, redraws and then
 * notifies. Assign the bounds before the value, because a value is clamped against the bounds in
 * force at that moment.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching
/// <see cref="FillRect"/> across its parent (its anchors are driven) and placing <see cref="HandleRect"/>.
/// Pressing or dragging on the slider sets the value while it is interactable.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerUpHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private bool _dragging;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Changing a bound clamps the current value again, so it can raise the event. With bounds 0 to
    /// 1 and value 0, a minimum of 10 makes the range 1 to 10 and the value 1.
    /// </summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    /// <summary>Values are rounded to whole numbers, halves away from zero.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>Always within the bounds (whichever order they were given in) and whole when asked.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>0 at the minimum, 1 at the maximum; 0 when both bounds meet.</summary>
    public float NormalizedValue
    {
        get
        {
            // With reversed bounds the span is negative and the signs cancel: minimum 10, maximum
            // 0 and value 7.5 give -2.5 / -10 = 0.25.
            var span = _maxValue - _minValue;
            return span == 0f ? 0f : Math.Clamp((_value - _minValue) / span, 0f, 1f);
        }
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The new rectangle is placed at once; the one it replaces keeps its last anchors.
    /// </summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && GroupState.Of(Transform).Interactable;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        _dragging = true;
        SetFromPointer(eventData.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _dragging = false;

    protected override void OnUpdate()
    {
        if (!_dragging)
        {
            return;
        }
        var input = World.Input;
        // Polling the held state ends a drag even if no release reaches this component. A drag cut
        // short by lost interactability resumes only with a new press.
        if (!input.PointerHeld || !IsInteractable())
        {
            _dragging = false;
            return;
        }
        SetFromPointer(input.PointerPosition);
    }

    /// <summary>
    /// Without this, a drag could carry on after re-enabling while the pointer is still held.
    /// </summary>
    protected override void OnDisabled() => _dragging = false;

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        // Clamping would let NaN through, so it becomes the lower bound.
        var clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            // Rounding can step outside fractional bounds, hence the second clamp: with bounds 0.5
            // to 3.5, 3.5 rounds to 4 and comes back to 3.
            clamped = Math.Clamp(MathF.Round(clamped, MidpointRounding.AwayFromZero), MathF.Ceiling(low), MathF.Floor(high));
        }
        var changed = clamped != _value;
        _value = clamped;
        // Runs even when the value is unchanged, since a moved bound alters its normalized
        // position.
        UpdateVisuals();
        // Values given while the scene is built are editor values: nobody is told of them.
        if (changed && notify && IsCreated)
        {
            // The value is already stored, so listeners reading it see the new one.
            OnValueChanged.InvokeGuarded(clamped, World.Log, this);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect is not null)
        {
            switch (_direction)
            {
                case SliderDirection.LeftToRight:
                    _fillRect.SetAnchors(Vector2.Zero, new Vector2(n, 1f));
                    break;
                case SliderDirection.RightToLeft:
                    _fillRect.SetAnchors(new Vector2(1f - n, 0f), Vector2.One);
                    break;
                case SliderDirection.TopToBottom:
                    _fillRect.SetAnchors(Vector2.Zero, new Vector2(1f, n));
                    break;
                case SliderDirection.BottomToTop:
                    _fillRect.SetAnchors(new Vector2(0f, 1f - n), Vector2.One);
                    break;
            }
        }
        if (_handleRect is not null)
        {
            var at = _direction switch
            {
                SliderDirection.LeftToRight => new Vector2(n, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - n, 0.5f),
                SliderDirection.TopToBottom => new Vector2(0.5f, n),
                _ => new Vector2(0.5f, 1f - n),
            };
            _handleRect.SetAnchors(at, at);
        }
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        // Measures the fill's parent, as the fill itself resizes with the value; lacking that, the
        // slider's own rectangle serves.
        var area = _fillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (area is null)
        {
            return;
        }
        var rect = area.GetScreenRect();
        // With X 100 and width 200, a pointer at 150 gives 0.25 left to right and 0.75 right to
        // left.
        var t = _direction switch
        {
            SliderDirection.LeftToRight => Ratio(canvasPoint.X - rect.X, rect.Width),
            SliderDirection.RightToLeft => 1f - Ratio(canvasPoint.X - rect.X, rect.Width),
            SliderDirection.TopToBottom => Ratio(canvasPoint.Y - rect.Y, rect.Height),
            _ => 1f - Ratio(canvasPoint.Y - rect.Y, rect.Height),
        };
        NormalizedValue = t;
    }

    /// <summary>
    /// An empty length yields 0 instead of dividing by zero, which the reversed directions turn
    /// into 1.
    /// </summary>
    private static float Ratio(float offset, float length) => length <= 0f ? 0f : Math.Clamp(offset / length, 0f, 1f);
}
