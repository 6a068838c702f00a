using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Player;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// What a scene needs to honour the desktop settings: the applier with the settings panel's
/// behaviour beside it, and the frame-rate readout in the top left corner, on a canvas of its own
/// above every panel and dialog.
/// </summary>
internal static class DesktopSettingsScenePart
{
    private const int OverlaySortOrder = 900;

    public static DesktopSettingsPanel Add(Scene scene, MusicManager? music = null, FpsController? controller = null, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = Canvas(scene, "Desktop Overlay", OverlaySortOrder);
        var holder = scene.Create("Desktop Settings");
        var applier = holder.AddComponent<DesktopSettingsApplier>();
        applier.Music = music;
        applier.Controller = controller;
        applier.Camera = camera;
        var readout = Label(canvas, "Frame Rate", "", 30f, TopLeft, new Vector2(16f, 8f), new Vector2(200f, 40f), TextAlignment.Left, AmberLight);
        readout.RaycastTarget = false;
        readout.GameObject.SetActive(false);
        applier.FrameRateLabel = readout;
        var panel = holder.AddComponent<DesktopSettingsPanel>();
        panel.Applier = applier;
        return panel;
    }
}
