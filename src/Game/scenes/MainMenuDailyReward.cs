/*
 * Builds the daily reward panel and wires it to a DailyReward component on the menu canvas. Build
 * creates the window, one tile per entry of DailyReward.Amounts and the claim button, then hands
 * the parts to the component in arrays where index i is day i + 1. The panel is left inactive and
 * is reached through RewardPanel, which the main menu binds to its gift button. The main menu sets
 * MainMenuIcon on the returned component afterwards, so this has to run before the top bar is
 * built.
 */
using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The daily reward panel: seven tiles with their amounts and claimed marks, the claim button whose
/// caption is "领取" or the countdown, and a close button. The behaviour itself sits on the always
/// active menu canvas, so it keeps the badge on the menu's gift button current while the panel is shut.
/// </summary>
internal static class MainMenuDailyReward
{
    /// <summary>A day between two claims.</summary>
    public const int SecondsToWait = 86400;

    private static readonly Vector2 TileSize = new(196f, 300f);
    private const float TileGap = 18f;

    private static readonly UiSprite DueTile = new(Amber, Color.FromHex("#C8452F"));

    /// <summary>
    /// The labels are the amounts printed on the tiles and must hold at least as many entries as
    /// DailyReward.Amounts; a shorter list throws when the loop reaches the missing one.
    /// </summary>
    public static DailyReward Build(GameObject canvas, GameObject overlays, PanelSwitching closer, IReadOnlyList<int> labels)
    {
        var reward = canvas.AddComponent<DailyReward>();
        reward.secondsToWait = SecondsToWait;
        reward.PriceValueTexts = [.. labels];

        var holder = Stretched(overlays, "RewardPanel");
        // Added before the window so that it lies behind it.
        Dimmer(holder);
        var panel = Child(holder, "Panel", Centre, new Vector2(0f, -20f), new Vector2(1600f, 740f));
        Panel(panel);
        SlideIn(panel);
        Icon(panel, "Gift", ImageIcon.Gift, Amber, TopLeft, new Vector2(56f, 40f), 92f);
        Label(panel, "Title", "Daily reward", 64f, TopLeft, new Vector2(170f, 44f), new Vector2(900f, 88f), TextAlignment.Left);
        Label(panel, "Subtitle", "Come back every day: each day pays more than the last.", 32f, TopLeft, new Vector2(170f, 128f), new Vector2(1100f, 48f), TextAlignment.Left, MutedLabel);
        RoundButton(panel, "Close", ImageIcon.Close, TopRight, new Vector2(-36f, 36f), 96f, Grey, closer, nameof(PanelSwitching.Swape), holder);

        var count = DailyReward.Amounts.Count;
        // Seven tiles give 7 * 196 + 6 * 18 = 1480, which leaves 60 on each side of the 1600 wide
        // panel. An eighth would make the row wider than the panel and the left margin negative.
        var rowWidth = (count * TileSize.X) + ((count - 1) * TileGap);
        var tiles = new GameObject[count];
        var claimed = new GameObject[count];
        var amounts = new Text[count];
        var due = new UiSprite[count];
        for (var i = 0; i < count; i++)
        {
            var tile = Child(panel, $"Day {i + 1}", TopLeft, new Vector2(((1600f - rowWidth) / 2f) + (i * (TileSize.X + TileGap)), 210f), TileSize);
            Panel(tile, DarkStone).GradientBottom = Color.FromHex("#3A3936");
            Label(tile, "Day", $"Day {(i + 1).ToString(CultureInfo.InvariantCulture)}", 34f, TopCentre, new Vector2(0f, 16f), new Vector2(TileSize.X - 20f, 48f)).OutlineWidth = 1.5f;
            Icon(tile, "Coin", ImageIcon.Coin, AmberLight, TopCentre, new Vector2(0f, 80f), 100f);
            amounts[i] = Label(tile, "Amount", labels[i].ToString(CultureInfo.InvariantCulture), 40f, TopCentre, new Vector2(0f, 200f), new Vector2(TileSize.X - 20f, 60f));
            amounts[i].OutlineWidth = 2f;

            // Covers the whole tile and starts hidden. It takes no raycasts, so it does not catch
            // the pointer over the tile.
            var mark = Stretched(tile, "Claimed");
            var shade = mark.AddComponent<Image>();
            shade.Color = Color.FromHex("#141414", 0.66f);
            shade.CornerRadius = 18f;
            shade.Icon = ImageIcon.Check;
            shade.IconColor = MossLight;
            shade.RaycastTarget = false;
            mark.SetActive(false);

            tiles[i] = tile;
            claimed[i] = mark;
            // Each slot gets the same sprite; the array exists so that it can be indexed by day
            // like the others.
            due[i] = DueTile;
        }

        var claim = Child(panel, "Claim", BottomCentre, new Vector2(0f, -48f), new Vector2(560f, 130f));
        Panel(claim, Amber);
        reward.ClaimButton = claim.AddComponent<Button>();
        reward.ClaimButton.OnClick.Bind(reward, nameof(DailyReward.GetReward));
        // Despite its name, CollectButton holds the caption text, while ClaimButton holds the
        // button itself.
        reward.CollectButton = Caption(claim, DailyReward.ClaimCaption, 52f, DarkLabel);

        reward.BackGroundImages = tiles;
        reward.DayButtonClaimedImages = claimed;
        reward.ButtonTexts = amounts;
        reward.CollectBackGroundImages = due;
        reward.RewardPanel = holder;
        holder.AddComponent<ModalOverlay>();
        // Switched off only after everything is built and assigned; the component sits on the
        // canvas and stays active.
        holder.SetActive(false);
        return reward;
    }
}
