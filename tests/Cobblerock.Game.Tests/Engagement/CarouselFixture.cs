/*
 * Builds the scene that the carousel tests work on: canvas, viewport, strip, indicator row, card
 * template and close button, all wired to a ScrolRectSnapLoop. Load runs Build inside the world's
 * scene callback and returns the fixture with its properties filled in. Catalogue supplies
 * numbered games whose names and packages follow from their index, so a test can predict what a
 * card shows. The remaining members read the strip and the cards as they stand at the moment of
 * the call.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Tests.Engagement;

/// <summary>
/// A carousel on a 1920x1080 screen: a viewport of one card in the middle of the screen, cards
/// <see cref="CardWidth"/> wide with the default gap of 5, so card k's home is k x 305 and the
/// strip is centred on card k at x = -k x 305.
/// </summary>
internal sealed class CarouselFixture
{
    public const float CardWidth = 300f;
    public const float CardHeight = 200f;
    /// <summary>
    /// Holds for cards of CardWidth; a test that loads another width must work out its own spacing,
    /// such as 345 for cards of 340.
    /// </summary>
    public const float Step = CardWidth + 5f;
    public const string Store = "https://play.google.com";
    public const string OwnPackage = "com.test.self";

    public static readonly Vector2 ScreenCentre = new(960, 540);

    /// <summary>
    /// Null until Build has run, as are Host and CloseButton, so a fixture is to be obtained
    /// through Load and not by its constructor.
    /// </summary>
    public ScrolRectSnapLoop Carousel { get; private set; } = null!;

    public GameObject Host { get; private set; } = null!;

    public GameObject? CloseButton { get; private set; }

    public RectTransform Strip => Carousel.Panel!;

    public float StripX => Strip.Position.X;

    /// <summary>"Game 0" ... with packages com.test.game0 ...; <paramref name="childApps"/> marks which are child-directed.</summary>
    public static CrossPromotionDataBase Catalogue(int count, bool childList = false, Func<int, bool>? childApps = null)
    {
        // childList flags the catalogue as a whole, while childApps flags single entries by index;
        // without childApps no entry is marked.
        var data = new CrossPromotionDataBase
        {
            currentAppPackageName = OwnPackage,
            ChildApp = childList,
            Selected = new IndicatorPicture(Color.FromHex("#E89B3C"), new Vector2(40, 16)),
            Unselected = new IndicatorPicture(Color.FromHex("#B9B4A8"), new Vector2(16, 16)),
        };
        for (var i = 0; i < count; i++)
        {
            data.AppList.Add(new AppDetail { AppName = $"Game {i}", AppPackage = $"com.test.game{i}", AdImag = $"promo:game{i}", ChildApp = childApps?.Invoke(i) ?? false });
        }

        return data;
    }

    /// <param name="beforeCarousel">Adds objects to the canvas ahead of the carousel (their frame ticks run first).</param>
    public static CarouselFixture Load(EngagementWorld world, CrossPromotionDataBase data, bool fullScreen = false, float cardWidth = CardWidth, Action<GameObject>? beforeCarousel = null)
    {
        var fixture = new CarouselFixture();
        world.Load(scene => fixture.Build(scene, data, fullScreen, cardWidth, beforeCarousel));
        return fixture;
    }

    /// <summary>
    /// Counts the cards that were made, not the catalogue entries: when Game 1 is skipped, Card(1)
    /// shows Game 2.
    /// </summary>
    public RectTransform Card(int k) => Carousel.Page[k];

    public string[] CardNames() => Carousel.Page.Select(card => card.GetComponent<CrossPromoItem>()!.Appname!.Value).ToArray();

    private void Build(Scene scene, CrossPromotionDataBase data, bool fullScreen, float cardWidth, Action<GameObject>? beforeCarousel)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        beforeCarousel?.Invoke(canvas);

        Host = canvas.CreateChild("Carousel");
        Host.AddComponent<RectTransform>().Stretch();
        // The component is added first and receives its panel, centre, indicator and card template
        // further down, all within the same scene callback.
        Carousel = Host.AddComponent<ScrolRectSnapLoop>();
        Carousel.CrossPromoData = data;
        Carousel.FullScreenAd = fullScreen;

        var middle = new Vector2(0.5f, 0.5f);
        // The viewport is exactly one card in size and the strip starts at zero in its middle, so
        // a strip position of -k x 305 brings card k into view.
        var viewport = Host.CreateChild("Viewport");
        viewport.AddComponent<RectTransform>().Place(middle, Vector2.Zero, new Vector2(cardWidth, CardHeight));
        viewport.AddComponent<Image>();
        var view = viewport.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Vertical = false;
        view.Inertia = false;
        // These two bindings tell the carousel when a finger takes and leaves the strip; they go
        // by method name, and nameof makes a rename show up at compile time.
        view.OnBeginDrag.Bind(Carousel, nameof(ScrolRectSnapLoop.BeginDrag));
        view.OnEndDrag.Bind(Carousel, nameof(ScrolRectSnapLoop.EndDrag));

        Carousel.Panel = viewport.CreateChild("Strip").AddComponent<RectTransform>().Place(middle, Vector2.Zero, new Vector2(cardWidth, CardHeight));
        var drag = viewport.AddComponent<StripDrag>();
        drag.View = view;
        drag.Strip = Carousel.Panel;
        // A child of the viewport and not of the strip, so this mark stays in place while the
        // cards move past it.
        Carousel.centre = viewport.CreateChild("Centre").AddComponent<RectTransform>().Place(middle, Vector2.Zero, new Vector2(2, 2));

        var row = Host.CreateChild("Indicators");
        Carousel.IndicatorHolder = row.AddComponent<RectTransform>().Place(middle, new Vector2(0, 200), new Vector2(600, 20));
        // A template created outside the scene's hierarchy, like the card below; the carousel
        // shows one indicator for each card it makes.
        var dot = new GameObject("Indicator");
        dot.AddComponent<RectTransform>();
        dot.AddComponent<Image>();
        Carousel.indicator = dot;
        Carousel.AdItem = CardTemplate(cardWidth);

        // Hangs on the canvas beside the host, so switching the host off leaves the button's own
        // active flag to the carousel.
        CloseButton = canvas.CreateChild("Close");
        CloseButton.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(80, 80));
        CloseButton.AddComponent<Image>();
        CloseButton.AddComponent<Button>();
        Carousel.CloseBtn = CloseButton;
    }

    /// <summary>
    /// Wires the picture, name text and install button that a card fills in. Name and package of a
    /// game are not set here, since they differ from card to card, but the store address is the
    /// same for all of them.
    /// </summary>
    private static GameObject CardTemplate(float cardWidth)
    {
        var card = new GameObject("Card");
        card.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(cardWidth, CardHeight));
        var item = card.AddComponent<CrossPromoItem>();
        item.AdImag = card.AddComponent<Image>();
        item.StoreAddress = Store;
        var name = card.CreateChild("Name");
        name.AddComponent<RectTransform>().Stretch();
        item.Appname = name.AddComponent<Text>();
        var install = card.CreateChild("Install");
        install.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 40));
        install.AddComponent<Image>();
        item.DownloadAppbtn = install.AddComponent<Button>();
        return card;
    }
}
