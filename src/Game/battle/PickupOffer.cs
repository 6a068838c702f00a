using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Battle;

/// <summary>
/// The open offer of a pickup. On a desktop the pointer is held by mouse look while the player
/// walks, so the interact key (E unless rebound) accepts as the "Watch a video" button does (walking away declines). While the player
/// is not in control (paused, a battle panel up, fallen) the offer steps out of sight and out of reach.
/// </summary>
public sealed class PickupOffer : Behaviour
{
    public PowerUpScript? PowerUp;

    /// <summary>Fades the whole offer out while the player is not in control.</summary>
    public CanvasGroup? Group;

    /// <summary>For a gun pickup: shows the name of the gun in the pickup's slot when the offer opens.</summary>
    public Text? GunName;

    /// <summary>The offer's buttons, shown while the pointer is free; the keys that answer, while mouse look holds it.</summary>
    public GameObject? Buttons;

    public GameObject? Keys;

    private FpsPlayer? _player;

    protected override void OnEnable()
    {
        if (PowerUp is { state: PowerUpScript.State.Pickable } gun && GunName is not null
            && SetweaponeLockAndUnlock._Instance is { PWeapone: { } weapons }
            && weapons.WeaponAt(gun.WeaponeNumber) is { } weapon)
        {
            GunName.Value = weapon.DisplayName;
        }
    }

    protected override void Update()
    {
        if (_player is not { IsAlive: true })
        {
            _player = Runtime.FindObjectOfType<FpsPlayer>();
        }

        var inReach = _player is null || _player.InControl;
        if (Group is not null)
        {
            Group.Alpha = inReach ? 1f : 0f;
            Group.BlocksPointer = inReach;
        }

        var pointerFree = Input.CursorMode != CursorMode.Captured;
        if (Buttons is not null && Buttons.ActiveSelf != pointerFree)
        {
            Buttons.SetActive(pointerFree);
        }

        if (Keys is not null && Keys.ActiveSelf == pointerFree)
        {
            Keys.SetActive(!pointerFree);
        }

        if (inReach && Input.GetActionDown(InputAction.Interact))
        {
            PowerUp?.yes();
        }
    }
}
