using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes.Ui;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// A pickup's offer: a screen-space canvas inside the pickup, hidden until the player walks in. It
/// says what the power-up is and offers "Watch a video" or "No thanks", with the desktop keys
/// beside them. It sits at the left edge, clear of the HUD, the warning banners and the crosshair,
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

        MenuWidgets.IconButton(panel, "Accept", AcceptLabel, ImageIcon.Video, MenuWidgets.TopCentre, new Vector2(0f, 186f), new Vector2(352f, 92f), MenuWidgets.Amber, powerUp, nameof(PowerUpScript.yes), fontSize: 36f);
        MenuWidgets.Button(panel, "Decline", DeclineLabel, MenuWidgets.TopCentre, new Vector2(0f, 292f), new Vector2(352f, 80f), MenuWidgets.Grey, powerUp, nameof(PowerUpScript.no), fontSize: 32f);
        var acceptKey = panel.AddComponent<KeyHintText>();
        acceptKey.Label = MenuWidgets.Label(panel, "Accept Key", "Press E to watch", 28f, MenuWidgets.TopCentre, new Vector2(0f, 394f), new Vector2(352f, 36f), TextAlignment.Center, MenuWidgets.LabelColor);
        acceptKey.Template = "Press {Interact} to watch";
        MenuWidgets.Label(panel, "Decline Key", "Walk away to say no", 26f, MenuWidgets.TopCentre, new Vector2(0f, 436f), new Vector2(352f, 34f), TextAlignment.Center, MenuWidgets.MutedLabel);

        var offer = root.AddComponent<PickupOffer>();
        offer.PowerUp = powerUp;
        offer.Group = group;
        offer.GunName = powerUp.state == PowerUpScript.State.Pickable ? whatText : null;
        powerUp.ShowPanel = root;
        root.SetActive(false);
        return root;
    }
}
