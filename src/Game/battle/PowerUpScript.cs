using System.Globalization;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Analytics;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Battle;

/// <summary>
/// A power-up standing in the arena. Walking in opens its offer; accepting plays a rewarded video,
/// and only the video's reward applies the power-up (a gun, an instant-death charge or a full
/// heal) and takes the pickup away. A video closed early leaves the pickup where it is.
/// </summary>
public sealed class PowerUpScript : Behaviour, IPowerUpRewardReceiver
{
    public enum State
    {
        Pickable = 0,
        InstantDeath = 1,
        Health = 2,
    }

    public State state;

    /// <summary>For a gun: the kit weapon slot the pickup gives.</summary>
    public int WeaponeNumber;

    /// <summary>The offer panel, with controls bound to <see cref="yes"/> and <see cref="no"/>.</summary>
    public GameObject? ShowPanel;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(FpsPlayerRig.PlayerTag))
        {
            ShowPanel?.SetActive(true);
        }
    }

    // Whatever leaves closes the offer: a creature brushing past takes it down as well.
    protected override void OnTriggerExit(Collider other) => ShowPanel?.SetActive(false);

    /// <summary>Asks for the video; the offer stays open until the player walks away or the reward arrives.</summary>
    public void yes()
    {
        Prefs.SetInt(GoogleAdMobController.PowerCallingKey, 0);
        if (GoogleAdMobController.Instance is not { } ads)
        {
            Log.Warning($"Power-up: '{GameObject.Name}' asked for a video but the ad controller is not running; nothing is shown");
            return;
        }

        ads.PowerUpCall(GameObject);
    }

    public void no() => ShowPanel?.SetActive(false);

    /// <summary>The video paid out.</summary>
    public void RewardReturn()
    {
        Selector();
        LogEvent("Power_Up_Video_Watched");
    }

    private void Selector()
    {
        switch (state)
        {
            case State.Pickable:
                pickableState();
                break;
            case State.InstantDeath:
                ConsumableState();
                break;
            case State.Health:
                HealthState();
                break;
        }
    }

    private void pickableState()
    {
        if (SetweaponeLockAndUnlock._Instance is { } loadout)
        {
            loadout.EnableWeapone(WeaponeNumber);
        }
        else
        {
            Log.Warning($"Power-up: no loadout in this battle to hand weapon slot {WeaponeNumber} to");
        }

        Runtime.Destroy(GameObject);
        LogEvent("Power_Up_Item_Gun_" + WeaponeNumber.ToString(CultureInfo.InvariantCulture));
    }

    private void ConsumableState()
    {
        Prefs.SetInt(GameManagerToilet.ConsumableKey, Prefs.GetInt(GameManagerToilet.ConsumableKey) + 1);
        Runtime.Destroy(GameObject);
        LogEvent("Power_Up_Item_Instant_Death");
    }

    private void HealthState()
    {
        if (GameManagerToilet._Instance is { } battle)
        {
            battle.ReviveVideoReturn();
        }
        else
        {
            Log.Warning("Power-up: no battle running to heal the player in");
        }

        Runtime.Destroy(GameObject);
        LogEvent("Power_Up_Item_Health");
    }

    private void LogEvent(string name) => Runtime.GetService<AnalyticsService>()?.LogEvent(name);
}
