using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>A visible UI element; it can catch the pointer when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public bool Visible { get; set; } = true;

    public RectTransform? Rect => GetComponent<RectTransform>();
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts: left/bottom/top for bars, the top for radial fills.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>Procedural pictures the renderer can draw inside an image.</summary>
public enum ImageIcon
{
    None,
    Coin,
    Heart,
    Skull,
    Lock,
    Star,
    Check,
    Play,
    Pause,
    Close,
    Gear,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    Gift,
    Crosshair,
    Arrow,
    Bolt,
    Video,
    Diamond,
}

/// <summary>A tinted, optionally rounded panel or picture; a fill amount draws part of it.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public float CornerRadius { get; set; }

    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.White.WithAlpha(0.6f);

    public bool Shadow { get; set; }

    /// <summary>A vertical gradient to this colour from <see cref="Graphic.Color"/> at the top; transparent for none.</summary>
    public Color GradientBottom { get; set; } = Color.Clear;

    public ImageIcon Icon { get; set; }

    public Color IconColor { get; set; } = Color.White;

    /// <summary>Turns the icon about its centre, in degrees clockwise on the screen (0 draws it as designed; the arrow then points right).</summary>
    public float IconAngle { get; set; }

    /// <summary>Name of a generated picture (cards, portraits) the host can provide; null for none.</summary>
    public string? Picture { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Part of the image drawn, held within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }
}

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A label. Font size is in reference pixels.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black.WithAlpha(0.85f);

    /// <summary>Shrinks the font until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
}
