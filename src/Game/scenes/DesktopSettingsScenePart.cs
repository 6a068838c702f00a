using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes.Ui;
using Cobblerock.Kits.Fps.Hud;
using Cobblerock.Kits.Fps.Player;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// What a scene needs to honour the desktop settings: the applier with the settings panel's
/// behaviour beside it, and the frame-rate readout in the top left corner, on a canvas of its own
/// above every panel and dialog. In a battle (a scene whose HUD has <see cref="BattlePanelControls"/>)
/// it also builds the settings panel that the pause menu opens, on a canvas above the HUD, and hands
/// the HUD's canvas, the crosshair and the focus pause to the applier.
/// </summary>
internal static class DesktopSettingsScenePart
{
    private const int OverlaySortOrder = 900;

    /// <summary>Above the battle HUD and its panels, below ads and banners.</summary>
    private const int BattleSettingsSortOrder = 50;

    public static DesktopSettingsPanel Add(Scene scene, MusicManager? music = null, FpsController? controller = null, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = Canvas(scene, "Desktop Overlay", OverlaySortOrder);
        var holder = scene.Create("Desktop Settings");
        var applier = holder.AddComponent<DesktopSettingsApplier>();
        applier.Music = music;
        applier.Controller = controller;
        applier.Camera = camera;
        applier.Crosshair = controller?.GameObject.GetComponentInChildren<FpsHud>(includeInactive: true);
        // In battle the pause button has the corner: the readout goes just below it.
        var readoutAt = controller is null ? new Vector2(16f, 8f) : new Vector2(44f, 132f);
        var readout = Label(canvas, "Frame Rate", "", 30f, TopLeft, readoutAt, new Vector2(200f, 40f), TextAlignment.Left, AmberLight);
        readout.RaycastTarget = false;
        readout.GameObject.SetActive(false);
        applier.FrameRateLabel = readout;
        var panel = holder.AddComponent<DesktopSettingsPanel>();
        panel.Applier = applier;

        if (FindBattleControls(scene) is { } battle)
        {
            AddToBattle(scene, battle, applier, panel);
        }

        return panel;
    }

    private static void AddToBattle(Scene scene, BattlePanelControls battle, DesktopSettingsApplier applier, DesktopSettingsPanel panel)
    {
        applier.Battle = battle;
        applier.Hud = battle.GetComponent<Canvas>();
        var canvas = Canvas(scene, "Settings Canvas", BattleSettingsSortOrder);
        var view = DesktopSettingsView.Build(canvas, "SettingsPanel", panel, DesktopSettingsView.DesktopTabs);
        view.CloseButton.OnClick.Bind(battle, nameof(BattlePanelControls.CloseSettings));
        DesktopSettingsRows.AddTo(view, panel);
        battle.SettingsPanel = view.Holder;
    }

    private static BattlePanelControls? FindBattleControls(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<BattlePanelControls>(includeInactive: true) is { } controls)
            {
                return controls;
            }
        }

        return null;
    }
}
