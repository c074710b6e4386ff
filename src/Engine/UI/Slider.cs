using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> at the left to <see cref="MaxValue"/> at the right. Pressing the track
/// jumps the value to the pointer; pressing the handle keeps the grip where it was taken, so the handle does not jump.
/// <see cref="OnValueChanged"/> is raised only when the value actually changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private float value;
    private bool wholeNumbers;
    [NonSerialized] private float grip;
    [NonSerialized] private readonly ValueEvent<float> onValueChanged = new();

    /// <summary>The fill drawn from the left edge up to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect;

    /// <summary>The handle placed at the value (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect;

    public ValueEvent<float> OnValueChanged => onValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable) return;
        grip = 0;
        if (HandleRect.IsPresent())
        {
            var handle = HandleRect.WorldRect;
            if (handle.Contains(eventData.Position)) grip = eventData.Position.X - handle.Center.X;
        }
        SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = TrackOf(HandleRect) ?? TrackOf(FillRect) ?? RectTransform;
        var r = track.WorldRect;
        if (r.Width <= 0) return;
        NormalizedValue = (screen.X - grip - r.X) / r.Width;
    }

    /// <summary>The area a part slides in: its parent's rectangle.</summary>
    private static RectTransform? TrackOf(RectTransform? part) =>
        part.IsPresent() && part.Transform.Parent is { } p ? p.SceneObject.GetComponent<RectTransform>() : null;

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect.IsPresent())
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1);
        }
        if (HandleRect.IsPresent())
        {
            HandleRect.AnchorMin = new Vector2(t, 0);
            HandleRect.AnchorMax = new Vector2(t, 1);
        }
    }
}
