using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>Visual state of a selectable, for the renderer.</summary>
public enum SelectableState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>A clickable element; its graphic is the image on the same object.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Whether keys and pads can move the focus here; off for what should only answer a deliberate pointer (an ad banner).</summary>
    public bool Focusable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f);

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.75f);

    public SelectableState State { get; internal set; }

    /// <summary>Presses scale the button down a little; this is the current factor for the renderer.</summary>
    public float PressScale { get; internal set; } = 1f;

    public Color CurrentTint => !Interactable ? DisabledTint : State switch
    {
        SelectableState.Hovered => HoverTint,
        SelectableState.Pressed => PressedTint,
        _ => NormalTint,
    };

    internal override void ResetAfterClone()
    {
        State = SelectableState.Normal;
        PressScale = 1f;
    }
}

/// <summary>A value picked by dragging along a bar.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The element whose width shows the value (anchored from the left).</summary>
    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public UiEvent OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var clamped = float.IsNaN(value) ? MinValue : Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue));
            if (WholeNumbers)
            {
                clamped = MathF.Round(clamped);
            }

            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            OnValueChanged.Invoke();
        }
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + ((MaxValue - MinValue) * MathUtil.Clamp01(value));
    }
}
