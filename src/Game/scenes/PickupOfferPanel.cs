using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes.Ui;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// A pickup's offer: a screen-space canvas inside the pickup, hidden until the player walks in. It
/// says what the power-up is and offers "Watch a video" or "No thanks" as buttons while the pointer
/// is free, and as the keys that answer it while mouse look holds the pointer. It sits at the left edge, clear of the HUD, the warning banners and the crosshair,
/// and under the battle's own panels.
/// </summary>
internal static class PickupOfferPanel
{
    public const string AcceptLabel = "Watch a video";
    public const string DeclineLabel = "No thanks";

    private static readonly Vector2 Size = new(400f, 500f);

    public static GameObject Build(GameObject pickup, PowerUpScript powerUp, ImageIcon icon, Color accent, string kind, string what)
    {
        var root = pickup.CreateChild("Offer");
        root.AddComponent<Canvas>().SortOrder = -1;
        root.AddComponent<RectTransform>().Stretch();
        var group = root.AddComponent<CanvasGroup>();

        var panel = MenuWidgets.Child(root, "Offer Panel", MenuWidgets.LeftMiddle, new Vector2(40f, 0f), Size);
        var back = MenuWidgets.Panel(panel, MenuWidgets.PanelColor);
        back.BorderColor = accent;
        MenuWidgets.SlideIn(panel);

        MenuWidgets.Icon(panel, "Icon", icon, accent, MenuWidgets.TopLeft, new Vector2(24f, 24f), 64f);
        MenuWidgets.Label(panel, "Heading", "Power-up", 28f, MenuWidgets.TopLeft, new Vector2(104f, 22f), new Vector2(272f, 32f), TextAlignment.Left, MenuWidgets.AmberLight);
        MenuWidgets.Label(panel, "Kind", kind, 44f, MenuWidgets.TopLeft, new Vector2(104f, 52f), new Vector2(272f, 52f), TextAlignment.Left);
        var whatText = MenuWidgets.Label(panel, "What", what, 32f, MenuWidgets.TopCentre, new Vector2(0f, 118f), new Vector2(352f, 48f), TextAlignment.Center, MenuWidgets.MutedLabel);

        var buttons = MenuWidgets.Child(panel, "Buttons", MenuWidgets.TopCentre, new Vector2(0f, 186f), new Vector2(352f, 300f));
        MenuWidgets.IconButton(buttons, "Accept", AcceptLabel, ImageIcon.Video, MenuWidgets.TopCentre, Vector2.Zero, new Vector2(352f, 92f), MenuWidgets.Amber, powerUp, nameof(PowerUpScript.yes), fontSize: 36f);
        MenuWidgets.Button(buttons, "Decline", DeclineLabel, MenuWidgets.TopCentre, new Vector2(0f, 106f), new Vector2(352f, 80f), MenuWidgets.Grey, powerUp, nameof(PowerUpScript.no), fontSize: 32f);

        // With the pointer held by mouse look the keys answer instead: the interact key's cap where the button was.
        var keys = MenuWidgets.Child(panel, "Keys", MenuWidgets.TopCentre, new Vector2(0f, 186f), new Vector2(352f, 300f));
        var cap = MenuWidgets.Child(keys, "Accept Key", MenuWidgets.TopCentre, Vector2.Zero, new Vector2(352f, 92f));
        var plate = MenuWidgets.Panel(cap, accent, 18f);
        plate.RaycastTarget = false;
        var acceptKey = panel.AddComponent<KeyHintText>();
        acceptKey.Label = MenuWidgets.Label(cap, "Label", "Press E to watch", 36f, MenuWidgets.TopLeft, Vector2.Zero, new Vector2(352f, 92f), TextAlignment.Center, MenuWidgets.DarkLabel);
        acceptKey.Label.RaycastTarget = false;
        acceptKey.Template = "Press {Interact} to watch";
        MenuWidgets.Label(keys, "Decline Key", "Walk away to say no", 30f, MenuWidgets.TopCentre, new Vector2(0f, 120f), new Vector2(352f, 50f), TextAlignment.Center, MenuWidgets.MutedLabel).RaycastTarget = false;

        var offer = root.AddComponent<PickupOffer>();
        offer.PowerUp = powerUp;
        offer.Group = group;
        offer.GunName = powerUp.state == PowerUpScript.State.Pickable ? whatText : null;
        offer.Buttons = buttons;
        offer.Keys = keys;
        powerUp.ShowPanel = root;
        root.SetActive(false);
        return root;
    }
}
