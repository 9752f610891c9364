using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown left to right. Pressing
/// or dragging across its rectangle sets the value while interactable. The optional fill
/// rectangle is stretched from the left edge to the value, and the optional handle is anchored at it.
/// While it has the focus, left and right move the value by <see cref="KeyStep"/>.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IMoveHandler
{
    private float _minValue, _maxValue = 1f, _value;
    private RectTransform? _fillRect, _handleRect;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public CallbackList<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Value = _value; }
    }

    /// <summary>The value, kept between the two limits (whichever is the larger).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float previous = _value;
            SetValueWithoutNotify(value);
            if (_value != previous) OnValueChanged.Raise(_value);
        }
    }

    /// <summary>Where the value lies between <see cref="MinValue"/> (0) and <see cref="MaxValue"/> (1).</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_minValue, _maxValue, _value);
        set => Value = MathUtil.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>How far one press of left or right moves the value; a tenth of the range unless set.</summary>
    public float? KeyStep { get; set; }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    public void OnMove(AxisEventData eventData)
    {
        if (!Interactable || eventData.MoveDirection is not (MoveDirection.Left or MoveDirection.Right)) return;
        eventData.Use();
        float step = KeyStep ?? MathF.Abs(_maxValue - _minValue) / 10f;
        float direction = (eventData.MoveDirection == MoveDirection.Right ? 1f : -1f) * MathF.Sign(_maxValue - _minValue);
        Value = _value + direction * step;
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!Interactable) return;
        var rect = RectTransform.Rect;
        NormalizedValue = MathUtil.InverseLerp(rect.X, rect.X + rect.Width, RectTransform.ScreenToLocal(eventData.Position).X);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = Vector2.Zero;
            _fillRect.AnchorMax = new Vector2(n, 1);
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = new Vector2(n, 0);
            _handleRect.AnchorMax = new Vector2(n, 1);
        }
    }
}
