using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Ui;

/// <summary>
/// The loading panel of the splash, the menu and the weapon shop: the game's name, a rotating tip
/// that fades in (tween "11", whose completion shows the next tip) and a bar with a percentage that
/// fills over the panel's time. It covers the whole screen and catches the pointer.
/// </summary>
internal static class LoadingPanelBuilder
{
    public const float TipFadeSeconds = 0.6f;

    public const float SmallEpsilon = 0.001f;

    /// <summary>
    /// Builds the panel, inactive, under <paramref name="parent"/>; its bar fills over <paramref name="seconds"/>.
    /// Its content keeps <paramref name="leftMargin"/> reference pixels on the left free, for a banner shown there while it loads.
    /// </summary>
    public static LoadHintsScript Build(GameObject parent, string name, float seconds, IReadOnlyList<string> tips, float leftMargin = 0f)
    {
        var panel = Stretched(parent, name);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = Color.FromHex("#141414");
        backdrop.GradientBottom = Color.FromHex("#2E3C5A");

        var width = MathF.Min(1300f, 1920f - leftMargin - 120f);
        var column = Child(panel, "Content", TopCentre, new Vector2(leftMargin / 2f, 0f), new Vector2(width, 1080f), TopCentre);
        Label(column, "Title", "Cobblerock Siege 3D", 112f, TopCentre, new Vector2(0f, 250f), new Vector2(width, 150f)).OutlineWidth = 3f;
        Label(column, "Subtitle", "The quarry town is under siege", 40f, TopCentre, new Vector2(0f, 390f), new Vector2(width, 60f), color: AmberLight);

        var tipCard = Child(column, "Tip", TopCentre, new Vector2(0f, 520f), new Vector2(width, 190f), TopCentre);
        Panel(tipCard, Color.FromHex("#141414", 0.7f));
        Icon(tipCard, "Bulb", ImageIcon.Star, Amber, LeftMiddle, new Vector2(40f, 0f), 64f);
        Label(tipCard, "Heading", "TIP", 28f, TopLeft, new Vector2(130f, 22f), new Vector2(200f, 40f), TextAlignment.Left, Amber);
        var tip = Label(tipCard, "Text", tips.Count > 0 ? tips[0] : string.Empty, 34f, TopLeft, new Vector2(130f, 64f), new Vector2(width - 170f, 106f), TextAlignment.TopLeft);
        tip.Wrap = true;

        var track = Child(column, "Progress", TopCentre, new Vector2(0f, 780f), new Vector2(width - 200f, 40f), TopCentre);
        var trackImage = Panel(track, Color.FromHex("#141414", 0.85f), 20f);
        trackImage.Shadow = false;
        var fill = Stretched(track, "Fill", 5f).AddComponent<Image>();
        fill.Color = Amber;
        fill.GradientBottom = Color.FromHex("#C8452F");
        fill.CornerRadius = 15f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var percentage = Label(column, "Percentage", "0%", 40f, TopCentre, new Vector2(0f, 836f), new Vector2(300f, 56f), color: LabelColor);

        var hints = panel.AddComponent<LoadHintsScript>();
        hints.TextBox = tip;
        hints.DifferentTips = [.. tips];
        hints.ProgressbarRef = fill;
        hints.Percentage = percentage;
        hints.sceneLoadTime = seconds;
        hints.SmallEpsilon = SmallEpsilon;

        var fadeIn = tip.GameObject.AddComponent<Tween>();
        fadeIn.Id = LoadHintsScript.TipTweenId;
        fadeIn.Property = TweenProperty.Alpha;
        fadeIn.From = Vector3.Zero;
        fadeIn.To = Vector3.One;
        fadeIn.Duration = TipFadeSeconds;
        fadeIn.Ease = Ease.OutQuad;
        fadeIn.OnComplete.Bind(hints, nameof(LoadHintsScript.oncomplete));

        panel.AddComponent<ModalOverlay>();
        panel.SetActive(false);
        return hints;
    }
}
