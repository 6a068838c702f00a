/*
 * Builds three of the main menu's modal windows: the controls card, the unlock offer and the exit
 * dialog. Each method stretches a holder over its parent canvas, puts a dimmer and a sliding panel
 * in it, binds the buttons to the menu's behaviours, and leaves the holder inactive with a
 * ModalOverlay. The caller keeps the result, as a ControlsCard or as the holder itself, so that
 * other code can show the window later.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>The main menu's dialogs: the controls card, the offer to unlock a level by video, and the exit dialog of the back key.</summary>
internal static class MainMenuDialogs
{
    /// <summary>
    /// The ControlsCard component goes on the canvas and only its Card holder is switched off, so
    /// the behaviour does not sit on the object it hides.
    /// </summary>
    public static ControlsCard BuildControlsCard(GameObject canvas, GameObject overlays, ControlsContent content)
    {
        var card = canvas.AddComponent<ControlsCard>();
        var holder = Stretched(overlays, "ControlsCard");
        Dimmer(holder);
        var panel = Child(holder, "Panel", Centre, new Vector2(0f, -20f), new Vector2(1440f, 820f));
        Panel(panel);
        SlideIn(panel);
        Icon(panel, "Crosshair", ImageIcon.Crosshair, AmberLight, TopLeft, new Vector2(56f, 40f), 84f);
        Label(panel, "Title", "Controls", 64f, TopLeft, new Vector2(164f, 40f), new Vector2(800f, 84f), TextAlignment.Left);
        Label(panel, "Subtitle", "Open this card again any time from the settings.", 30f, TopLeft, new Vector2(164f, 120f), new Vector2(1000f, 44f), TextAlignment.Left, MutedLabel);

        // Rounds up so that the left column takes the odd one: nine controls give 5, and index 5
        // starts the second column at row 0, x = 740. With no controls this is 0, but the loop
        // that divides by it never runs.
        var perColumn = (content.Controls.Count + 1) / 2;
        for (var i = 0; i < content.Controls.Count; i++)
        {
            var column = i / perColumn;
            var row = i % perColumn;
            var binding = content.Controls[i];
            // Rows are 68 high and 76 apart, so the sixth ends at 190 + 5 * 76 + 68 = 638 of the
            // panel's 820; longer lists run towards the button at the bottom.
            var line = Child(panel, binding.Action, TopLeft, new Vector2(60f + (column * 680f), 190f + (row * 76f)), new Vector2(640f, 68f));
            Label(line, "Action", binding.Action, 34f, LeftMiddle, Vector2.Zero, new Vector2(ControlsCardLine.FirstCap - 20f, 64f), TextAlignment.Left);
            var keys = line.AddComponent<ControlsCardLine>();
            keys.Keys = binding.Keys;
            keys.PadKeys = binding.PadKeys;
            // There is a cap for the longer of the two lists, so either can be shown with the same
            // objects. With one key and three pad keys, the first cap starts with the key and the
            // other two with pad keys 1 and 2.
            for (var k = 0; k < Math.Max(binding.Keys.Count, binding.PadKeys.Count); k++)
            {
                var key = k < binding.Keys.Count ? binding.Keys[k] : binding.PadKeys[k];
                var cap = Child(line, key.Text, LeftMiddle, Vector2.Zero, new Vector2(ControlsCardLine.Width(key.Text), ControlsCardLine.CapHeight));
                var plate = Panel(cap, Color.FromHex("#B9B4A8"), 10f);
                plate.GradientBottom = Color.FromHex("#8E8B84");
                plate.Shadow = false;
                // Caps and Captions grow together, so the same index means the same cap in both.
                keys.Caps.Add(cap.GetComponent<RectTransform>()!);
                keys.Captions.Add(Caption(cap, key.Text, 28f, DarkLabel));
            }

            // Has to come after the loop: the caps are all created at offset zero, and Show can
            // only work on those already in the lists.
            keys.Show(new ActionMap());
            card.Lines.Add(keys);
        }

        Button(panel, "Got it", "Got it", BottomCentre, new Vector2(0f, -44f), new Vector2(420f, 120f), Amber, card, nameof(ControlsCard.Dismiss));
        card.Card = holder;
        holder.AddComponent<ModalOverlay>();
        holder.SetActive(false);
        return card;
    }

    /// <summary>
    /// The offer is not told which level it is for: the watch button passes no index, so the menu
    /// itself has to know the level when WatchLvlVideo is called.
    /// </summary>
    public static GameObject BuildUnlockOffer(GameObject overlays, MenuManager menu, PanelSwitching closer)
    {
        var holder = Stretched(overlays, "UnlockLvl");
        Dimmer(holder);
        var panel = Child(holder, "Panel", Centre, Vector2.Zero, new Vector2(1060f, 560f));
        Panel(panel);
        SlideIn(panel);
        Icon(panel, "Lock", ImageIcon.Lock, AmberLight, TopCentre, new Vector2(0f, 40f), 110f);
        Label(panel, "Title", "This level is locked", 60f, TopCentre, new Vector2(0f, 166f), new Vector2(960f, 80f));
        var body = Label(panel, "Body", "Clear the level before it, or watch a short video to open it now.", 36f, TopCentre, new Vector2(0f, 252f), new Vector2(900f, 110f));
        body.Wrap = true;
        IconButton(panel, "Watch", "Watch video", ImageIcon.Video, BottomCentre, new Vector2(-190f, -48f), new Vector2(460f, 124f), Amber, menu, nameof(MenuManager.WatchLvlVideo));
        Button(panel, "Not now", "Not now", BottomCentre, new Vector2(260f, -48f), new Vector2(340f, 124f), Grey, closer, nameof(PanelSwitching.Swape), holder);
        holder.AddComponent<ModalOverlay>();
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Takes the dialogs canvas as its parent, whose sort order lies above that of the other
    /// overlays.
    /// </summary>
    public static GameObject BuildExitDialog(GameObject dialogs, MenuManager menu, PanelVisibility visibility)
    {
        var holder = Stretched(dialogs, "escape");
        Dimmer(holder);
        var panel = Child(holder, "Panel", Centre, Vector2.Zero, new Vector2(980f, 480f));
        Panel(panel);
        SlideIn(panel);
        Label(panel, "Title", "Leaving so soon?", 60f, TopCentre, new Vector2(0f, 56f), new Vector2(900f, 84f));
        Label(panel, "Body", "The stone creatures will still be here when you come back.", 36f, TopCentre, new Vector2(0f, 156f), new Vector2(880f, 110f)).Wrap = true;
        Button(panel, "Quit", "Quit", BottomCentre, new Vector2(-210f, -50f), new Vector2(360f, 124f), Red, menu, nameof(MenuManager.yes));
        var stay = Button(panel, "Stay", "Stay", BottomCentre, new Vector2(210f, -50f), new Vector2(360f, 124f), Grey, menu, nameof(MenuManager.No));
        // A second handler beside the menu's No: this one hides the holder. Without it, closing
        // the dialog would rest on No alone.
        stay.OnClick.Bind(visibility, nameof(PanelVisibility.Hide), holder);
        holder.AddComponent<ModalOverlay>();
        holder.SetActive(false);
        return holder;
    }
}
