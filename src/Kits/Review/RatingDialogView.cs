/*
 * Builds the rating dialog's widget tree in code and repaints it as stars are picked. Build runs
 * first: it makes the widgets under an inactive root, binds the buttons to RatingDialog's methods
 * by name and hands the finished view over through Attach. A tap then goes to the dialog, which
 * keeps the rating and calls ShowStars to recolour the stars and switch the submit button. The
 * view stores no rating, and RatingDialog turns Root on and off.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Review;

/// <summary>The rating dialog's widgets: a dimmed screen, a panel with a question, five stars and two buttons.</summary>
internal sealed class RatingDialogView
{
    private static readonly Color Backdrop = Color.Black.WithAlpha(0.55f);
    private static readonly Color PanelColor = Color.FromHex("#141414", 0.98f);
    private static readonly Color LabelColor = Color.FromHex("#F4EFE6");
    private static readonly Color ButtonLabelColor = Color.FromHex("#141414");
    private static readonly Color MainButton = Color.FromHex("#E89B3C");
    private static readonly Color SecondaryButton = Color.FromHex("#8E8B84");
    private static readonly Color StarOff = Color.FromHex("#6B6A66");
    private static readonly Color StarOn = Color.FromHex("#E89B3C");

    private readonly Image[] _stars = new Image[RatingDialog.MaxStars];
    /// <summary>
    /// Filled by Build after the constructor has run, so ShowStars must not be called before Build
    /// reaches that step.
    /// </summary>
    private Button _submit = null!;

    private RatingDialogView(GameObject root)
    {
        Root = root;
    }

    /// <summary>The canvas object; active exactly while the dialog is shown.</summary>
    public GameObject Root { get; }

    public static string Title(string appName) => $"Enjoying {appName}?";

    public const string Prompt = "Tap a star to rate it on the store.";

    public const string SubmitLabel = "Submit";

    public const string NotNowLabel = "Not now";

    /// <summary>Builds the dialog, hidden, under <paramref name="parent"/>.</summary>
    public static RatingDialogView Build(GameObject parent, RatingDialog dialog, string appName, int sortOrder)
    {
        var root = parent.CreateChild("Rating Dialog");
        // Switched off before any widget is added; the dialog stays hidden until RatingDialog.Show
        // activates the root.
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>().Stretch();
        var view = new RatingDialogView(root);

        var dim = root.CreateChild("Backdrop");
        dim.AddComponent<RectTransform>().Stretch();
        dim.AddComponent<Image>().Color = Backdrop;

        var panel = root.CreateChild("Panel");
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 520f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.CornerRadius = 18f;
        panelImage.BorderWidth = 2f;
        panelImage.Shadow = true;

        Label(panel, "Title", Title(appName), 46f, new Vector2(0f, 40f), new Vector2(760f, 70f));
        Label(panel, "Prompt", Prompt, 30f, new Vector2(0f, 120f), new Vector2(760f, 50f));

        for (var i = 0; i < RatingDialog.MaxStars; i++)
        {
            var star = panel.CreateChild($"Star{i + 1}");
            // The 2 is the middle index of five stars: x runs -240, -120, 0, 120, 240, and a width
            // of 104 leaves gaps of 16. A different MaxStars needs a new middle here to stay
            // centred.
            star.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2((i - 2) * 120f, 200f), new Vector2(104f, 104f), new Vector2(0.5f, 0f));
            var image = star.AddComponent<Image>();
            // Only the icon is to be seen. Its colour is not set here, as RatingDialog.Show calls
            // ShowStars(0) before it activates the root.
            image.Color = Color.Clear;
            image.Icon = ImageIcon.Star;
            // The bound argument is the rating, one more than the index, so the first star calls
            // Rate(1).
            star.AddComponent<Button>().OnClick.Bind(dialog, nameof(RatingDialog.Rate), i + 1);
            view._stars[i] = image;
        }

        // Only this button is kept, because ShowStars has to enable and disable it.
        view._submit = ActionButton(panel, SubmitLabel, MainButton, new Vector2(160f, -40f), dialog, nameof(RatingDialog.Submit));
        ActionButton(panel, NotNowLabel, SecondaryButton, new Vector2(-160f, -40f), dialog, nameof(RatingDialog.NotNow));
        // Comes last, since the dialog may call ShowStars on the view it is given, which needs the
        // stars and the submit button.
        dialog.Attach(view);
        return view;
    }

    public void ShowStars(int stars)
    {
        for (var i = 0; i < _stars.Length; i++)
        {
            // With stars = 3, indexes 0 to 2 light up and 3 and 4 go grey.
            _stars[i].IconColor = i < stars ? StarOn : StarOff;
        }

        // Matches RatingDialog.Submit, which ignores a call while no star is picked.
        _submit.Interactable = stars > 0;
    }

    private static void Label(GameObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var label = parent.CreateChild(name);
        // Anchor and pivot are both top centre, so position.Y is the distance from the panel's top
        // to the label's top.
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), position, box, new Vector2(0.5f, 0f));
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = LabelColor;
        text.BestFit = true;
    }

    private static Button ActionButton(GameObject parent, string label, Color color, Vector2 position, RatingDialog dialog, string operation)
    {
        var buttonObject = parent.CreateChild(label);
        // Anchored by its bottom edge, so a y of -40 lifts it: in the 520 high panel it spans 384
        // to 480, below the stars, which end at 304.
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), position, new Vector2(280f, 96f), new Vector2(0.5f, 1f));
        var image = buttonObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        var button = buttonObject.AddComponent<Button>();
        button.OnClick.Bind(dialog, operation);

        var text = buttonObject.CreateChild("Label");
        text.AddComponent<RectTransform>().Stretch();
        var value = text.AddComponent<Text>();
        value.Value = label;
        value.FontSize = 40f;
        value.Color = ButtonLabelColor;
        return button;
    }
}
