using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// The hunting mode's main menu: a hunt type (waves with the rifleman, waves with the archer, or
/// the animal levels: the int "mode" 1, 2 or 3), then an environment, then that environment's
/// level panel, whose level buttons go on to the hunter's weapon room.
/// </summary>
public sealed class HuntingMenu : Behaviour
{
    public const string RifleRoom = "Inventory";
    public const string ArcherRoom = "InventoryArcher";

    private static readonly PerGame<NoticeBox> PendingNotice = new(() => new NoticeBox());

    public GameObject? HuntTypePanel;
    public GameObject? EnvironmentPanel;

    /// <summary>The animal shop, met first in the animal levels.</summary>
    public GameObject? AnimalPanel;

    /// <summary>The level panels, in the order of the environment chooser's buttons.</summary>
    public GameObject[] LevelPanels = [];

    /// <summary>The environment look each level panel's environment puts on, parallel to <see cref="LevelPanels"/>.</summary>
    public int[] Looks = [];
    public GameObject? LoadingSplash;
    public GameObject? NoticePanel;
    public Text? Notice;
    public Text? HuntTypeLabel;

    /// <summary>The settings gear: the animal shop's own buttons take its corner, so it steps away there.</summary>
    public GameObject? SettingsButton;

    /// <summary>The weapon room of a hunt type: the archer's for waves with the bow, the rifleman's otherwise.</summary>
    public static string WeaponRoomFor(int huntType) => huntType == 2 ? ArcherRoom : RifleRoom;

    /// <summary>Leaves a message for the next time the hunting menu opens (a hunt that could not start, say).</summary>
    public static void LeaveNotice(GameRuntime runtime, string message) => PendingNotice.Of(runtime).Message = message;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        LoadingSplash?.SetActive(false);
        ShowOnly(HuntTypePanel);
        var box = PendingNotice.Of(Runtime);
        Say(box.Message);
        box.Message = string.Empty;
    }

    /// <summary>1 waves with the rifleman, 2 waves with the archer, 3 the animal levels.</summary>
    public void StartHunt(int mode)
    {
        if (mode is < 1 or > 3)
        {
            Log.Warning($"No hunt type {mode}.");
            return;
        }

        Prefs.SetInt(HuntingKeys.Mode, mode);
        if (HuntTypeLabel is not null)
        {
            HuntTypeLabel.Value = mode switch { 1 => "Waves with the rifle", 2 => "Waves with the bow", _ => "Animal levels" };
        }

        Say(string.Empty);
        ShowOnly(mode == 3 && AnimalPanel is not null ? AnimalPanel : EnvironmentPanel);
    }

    /// <summary>Opens the level panel of environment <paramref name="index"/> of the chooser.</summary>
    public void ShowEnvironment(int index)
    {
        if (index < 0 || index >= LevelPanels.Length)
        {
            Log.Warning($"No hunting environment {index}.");
            return;
        }

        Say(string.Empty);
        Menus.MenuManager.SceneNo = index < Looks.Length ? Looks[index] : 0;
        ShowOnly(LevelPanels[index]);
    }

    /// <summary>A locked environment or level tells the player what opens it.</summary>
    public void ShowLocked(string message) => Say(message);

    public void BackToHuntTypes()
    {
        Say(string.Empty);
        ShowOnly(HuntTypePanel);
    }

    public void BackToEnvironments()
    {
        Say(string.Empty);
        ShowOnly(EnvironmentPanel);
    }

    private void Say(string message)
    {
        if (Notice is not null)
        {
            Notice.Value = message;
        }

        NoticePanel?.SetActive(message.Length > 0);
    }

    private void ShowOnly(GameObject? panel)
    {
        HuntTypePanel?.SetActive(panel == HuntTypePanel);
        EnvironmentPanel?.SetActive(panel == EnvironmentPanel);
        AnimalPanel?.SetActive(panel == AnimalPanel);
        SettingsButton?.SetActive(panel != AnimalPanel || AnimalPanel is null);
        foreach (var level in LevelPanels)
        {
            level.SetActive(level == panel);
        }
    }

    private sealed class NoticeBox
    {
        public string Message = string.Empty;
    }
}
