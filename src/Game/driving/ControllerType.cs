/*
 * Ties one button to one control scheme through a saved preference. Pressing it runs Check, which
 * stores 0 or 1 and messages the tagged player if there is one. Update reads the preference back
 * each frame, so buttons for different schemes stay in step without knowing each other.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Driving;

/// <summary>A button that chooses the control scheme ("ControllerType": 0 keys, 1 tilt) and shows whether its scheme is the saved one.</summary>
public sealed class ControllerType : Behaviour
{
    public enum controllerType
    {
        keypad = 0,
        accelerometer = 1,
    }

    public controllerType _controllerType;

    public UiSprite? enabledTexture;

    public UiSprite? defaultTexture;

    public Image? sprite;

    protected override void Awake()
    {
        sprite ??= GetComponent<Image>();
        if (sprite is not null)
        {
            // Records the button's own look before Update can paint enabledTexture over it, so an
            // unchosen button can return to it.
            defaultTexture = new UiSprite(sprite.Color, sprite.GradientBottom, sprite.Icon, sprite.IconColor, sprite.Picture);
        }
    }

    public void Check()
    {
        var accelerometer = _controllerType == controllerType.accelerometer;
        Prefs.SetInt(DrivingKeys.ControllerType, accelerometer ? 1 : 0);
        Runtime.FindWithTag("Player")?.SendMessage(accelerometer ? "EnableAccelerometer" : "DisableAccelerometer", requireReceiver: false);
    }

    protected override void Update()
    {
        var saved = Prefs.GetInt(DrivingKeys.ControllerType);
        // Any other saved number matches neither scheme, so the button keeps its present look.
        if (saved is not (0 or 1))
        {
            return;
        }

        (saved == (int)_controllerType ? enabledTexture : defaultTexture)?.ApplyTo(sprite);
    }
}
