using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Driving;

/// <summary>A graphics option button: it wears <see cref="onSprite"/> while its option is the one in force and its own look otherwise.</summary>
public abstract class GraphicsOptionButton : Behaviour
{
    public Image? sprite;

    public UiSprite? onSprite;

    public UiSprite? offSprite;

    private bool? _shownOn;

    /// <summary>Whether this button's option is in force now.</summary>
    protected abstract bool IsOn { get; }

    protected override void Awake()
    {
        sprite ??= GetComponent<Image>();
        if (sprite is not null)
        {
            offSprite = new UiSprite(sprite.Color, sprite.GradientBottom, sprite.Icon, sprite.IconColor, sprite.Picture);
        }
    }

    protected override void Update()
    {
        var on = IsOn;
        if (_shownOn == on)
        {
            return;
        }

        _shownOn = on;
        (on ? onSprite : offSprite)?.ApplyTo(sprite);
    }
}

/// <summary>Shows itself chosen at quality level 0.</summary>
public sealed class GraphicsLow : GraphicsOptionButton
{
    protected override bool IsOn => Runtime.Quality.Level == MenuHandlerMainMenu.LowQuality;
}

/// <summary>Shows itself chosen at quality level 3.</summary>
public sealed class GraphicsMedium : GraphicsOptionButton
{
    protected override bool IsOn => Runtime.Quality.Level == MenuHandlerMainMenu.MediumQuality;
}

/// <summary>Shows itself chosen at quality level 5.</summary>
public sealed class GraphicsHigh : GraphicsOptionButton
{
    protected override bool IsOn => Runtime.Quality.Level == MenuHandlerMainMenu.HighQuality;
}

/// <summary>The lens-flare switch on "LensFlares" (1 on; anything else counts as off).</summary>
public sealed class GraphicsLensFlares : GraphicsOptionButton
{
    protected override bool IsOn => Prefs.GetInt(DrivingKeys.LensFlares) == 1;

    public void Check() => Prefs.SetInt(DrivingKeys.LensFlares, Prefs.GetInt(DrivingKeys.LensFlares) == 1 ? 0 : 1);
}
