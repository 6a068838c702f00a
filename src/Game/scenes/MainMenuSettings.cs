using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes.Ui;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The main menu's settings panel: the desktop settings' tabs after a first tab of the game's own
/// (sound, music, the controls card, the game's store page, the maker's other games, the privacy
/// policy), on which the panel opens.
/// </summary>
internal static class MainMenuSettings
{
    public const string GameTab = "Game";

    public static GameObject Build(GameObject overlays, PanelSwitching closer, MenuManager menu, MusicManager audio, ControlsCard controls, DesktopSettingsPanel desktop)
    {
        var view = DesktopSettingsView.Build(overlays, "setting", desktop, [GameTab, .. DesktopSettingsView.DesktopTabs]);
        view.CloseButton.OnClick.Bind(closer, nameof(PanelSwitching.Swape), view.Holder);

        var rows = view.Page(GameTab);
        AddAudioToggles(rows, audio);
        RowButton(rows.Add("Controls", "Controls", ImageIcon.Crosshair), "Show keys", controls, nameof(ControlsCard.Open));
        RowButton(rows.Add("Rate Us", "Rate this game", ImageIcon.Star), "Rate", menu, nameof(MenuManager.Rateus));
        RowButton(rows.Add("More Games", "More games", ImageIcon.Play), "Open", menu, nameof(MenuManager.MoreGames));
        RowButton(rows.Add("Privacy Policy", "Privacy policy", ImageIcon.Check), "Read", menu, nameof(MenuManager.Privacy_Policy));
        DesktopSettingsRows.AddTo(view, desktop);
        view.Holder.AddComponent<ModalOverlay>();
        return view.Holder;
    }

    /// <summary>The sound and music switches, whose faces <paramref name="audio"/> shows and hides as the store says.</summary>
    public static void AddAudioToggles(SettingsRows rows, MusicManager audio)
    {
        (audio.SoundOn, audio.SoundOff) = Toggle(rows.Add("Sound", "Sound effects", ImageIcon.SoundOn), audio, nameof(MusicManager.SoundOnOff), ImageIcon.SoundOn, ImageIcon.SoundOff);
        (audio.MusicOn, audio.MusicOff) = Toggle(rows.Add("Music", "Music", ImageIcon.MusicOn), audio, nameof(MusicManager.MusicOnOff), ImageIcon.MusicOn, ImageIcon.MusicOff);
    }

    private static void RowButton(GameObject area, string label, Component target, string operation) =>
        Button(area, "Button", label, Vector2.Zero, Vector2.Zero, Vector2.Zero, Grey, target, operation, fontSize: 34f).GetComponent<RectTransform>()!.Stretch();

    /// <summary>A switch whose two faces the audio settings show and hide; returns the on and off faces.</summary>
    private static (GameObject On, GameObject Off) Toggle(GameObject area, MusicManager audio, string operation, ImageIcon onIcon, ImageIcon offIcon)
    {
        var button = Stretched(area, "Switch");
        var hit = button.AddComponent<Image>();
        hit.Color = Color.Clear;
        button.AddComponent<Button>().OnClick.Bind(audio, operation);
        return (Face(button, "On", "On", onIcon, Amber, DarkLabel), Face(button, "Off", "Off", offIcon, DarkStone, LabelColor));
    }

    private static GameObject Face(GameObject button, string name, string label, ImageIcon icon, Color color, Color ink)
    {
        var face = Stretched(button, name);
        var plate = Panel(face, color, 40f);
        plate.RaycastTarget = false;
        Icon(face, "Icon", icon, ink, LeftMiddle, new Vector2(28f, 0f), 56f);
        var text = Label(face, "Label", label, 36f, LeftMiddle, new Vector2(100f, 0f), new Vector2(170f, 70f), TextAlignment.Left, ink);
        text.RaycastTarget = false;
        return face;
    }
}
