/*
 * Builds the weapon selection scene entirely in code, so there is no scene asset to keep in step.
 * Register gives the scene catalog a callback, and when that runs, Build sets up the gun models,
 * then a canvas carrying one WeaponSwitch component. That component is the shared state: Build
 * fills its per-gun arrays, and each helper then adds one region of the screen and stores in its
 * fields the widgets that must change later. Buttons reach it by method name through nameof. The
 * arrays have to be filled before the gun list is built, because the list takes its captions from
 * them.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.ShopWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Authors the weapon selection scene: the turning stand with the ten shop guns, the gun list on
/// the left, the stats panel on the right, price and buy / play at the bottom, coins at the top.
/// </summary>
public static class WeaponShopScene
{
    public const string SceneName = "WeaponSelection";

    /// <summary>The gun on show when the shop opens: the one a fresh player already holds.</summary>
    public const int FirstGunShown = 8;

    /// <summary>
    /// Entry height plus gap is the step between entries, 92 + 12 = 104. Both the entries'
    /// positions and the height of the scrolled content come from these two values, so changing
    /// them here keeps the two in agreement.
    /// </summary>
    private const float EntryHeight = 92f;
    private const float EntryGap = 12f;

    /// <summary>
    /// Anchors are fractions of the parent with y growing downward, so (0, 0) is the top left and
    /// (0.5, 1) the bottom centre. Offsets from a right or bottom anchor are therefore negative
    /// when they lead into the screen.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);

    /// <summary>
    /// The selected look pairs amber with an amber taken 30% of the way to Ink. The shop holds both
    /// looks, and new list entries start in the unselected colour.
    /// </summary>
    private static readonly UiSprite SelectedLook = new(Amber, Color.Lerp(Amber, Ink, 0.3f));
    private static readonly UiSprite UnselectedLook = new(Color.FromHex("#3A3936"), Color.FromHex("#262523"));

    /// <summary>
    /// Nulls are refused here, at registration, and not later when the scene is built. The callback
    /// captures content and reads its Guns only when it runs, so each build uses the list as it is
    /// at that moment.
    /// </summary>
    public static void Register(SceneCatalog catalog, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(content);
        catalog.Register(SceneBuildIndex.WeaponSelection, SceneName, scene => Build(scene, content.Guns));
    }

    public static void Build(Scene scene, GunCatalog catalog)
    {
        var guns = catalog.Shop;
        var models = WeaponShopStage.Build(scene, guns);

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var shop = canvas.AddComponent<WeaponSwitch>();
        shop.weapon = models;
        // This is a fixed position that is not worked out from guns.Count, so shortening or
        // reordering the shop list means revisiting FirstGunShown.
        shop.current = FirstGunShown;
        shop.TimeToLoad = 2f;
        shop.selectedBtn = SelectedLook;
        shop.UnselectedBtn = UnselectedLook;
        // These are parallel arrays: index i means the same gun in every one of them, in the order
        // of catalog.Shop, which is also the list the stage gets for its models. A new per-gun
        // value needs its array sized here and filled in the loop below.
        shop.gameObjectNames = new string[guns.Count];
        shop.prices = new int[guns.Count];
        shop.damagesValues = new float[guns.Count];
        shop.rangeValues = new float[guns.Count];
        shop.powerValues = new float[guns.Count];
        shop.ammoValues = new float[guns.Count];
        for (var i = 0; i < guns.Count; i++)
        {
            var gun = guns[i];
            shop.gameObjectNames[i] = gun.Name;
            shop.prices[i] = gun.Price;
            // Stats are stored as fractions of 100, so a damage of 85 becomes 0.85. The float
            // divisor keeps the fraction even for a whole-number stat. Nothing is clamped, so a
            // stat above 100 gives a value above 1.
            shop.damagesValues[i] = gun.Damage / 100f;
            shop.rangeValues[i] = gun.Range / 100f;
            shop.powerValues[i] = gun.Power / 100f;
            shop.ammoValues[i] = gun.Ammunition / 100f;
            scene.Runtime.DisplayTexts.Add(gun.Name);
        }

        BuildHeader(canvas, shop);
        BuildGunList(canvas, shop, guns.Count);
        BuildStats(canvas, shop);
        BuildPurchase(canvas, shop);
        BuildNotEnough(canvas, shop);
        BuildLoading(canvas, shop);
    }

    private static void BuildHeader(GameObject canvas, WeaponSwitch shop)
    {
        Button(canvas, "Back", "Back", Grey, TopLeft, new Vector2(40f, 40f), new Vector2(220f, 90f), shop, nameof(WeaponSwitch.back));

        // The label starts empty and is handed over as nameText, so no gun name is written here.
        // Its tween grows it from 85% to full size.
        var name = Label(canvas, "GunName", string.Empty, 72f, TopCentre, new Vector2(0f, 40f), new Vector2(900f, 110f));
        name.OutlineWidth = 3f;
        var pop = name.GameObject.AddComponent<Tween>();
        pop.Property = TweenProperty.LocalScale;
        pop.From = new Vector3(0.85f);
        pop.To = Vector3.One;
        pop.Duration = 0.2f;
        pop.Ease = Ease.OutBack;
        shop.nameText = name;

        var coins = canvas.CreateChild("Coins");
        Rect(coins, TopRight, new Vector2(-40f, 40f), new Vector2(340f, 90f));
        Panel(coins, PanelColor);
        Icon(coins, "CoinIcon", ImageIcon.Coin, Gold, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(60f, 60f));
        var balance = Label(coins, "Balance", "0", 48f, Centre, new Vector2(30f, 0f), new Vector2(240f, 70f), TextAlignment.Right, Gold);
        // The balance is not kept in a field of the shop: a ScoreManager on the label's own object
        // holds the text, and "0" is only what it starts with.
        balance.GameObject.AddComponent<ScoreManager>().scoreText = balance;

        // The amount is only a caption. None is passed to ShowRewardedAd, so editing this text
        // does not change the reward.
        Button(canvas, "CoinsVideo", "+2000", Grey, TopRight, new Vector2(-40f, 150f), new Vector2(340f, 90f), shop, nameof(WeaponSwitch.ShowRewardedAd), icon: ImageIcon.Video);

        Button(canvas, "Previous", "<", Grey, Centre, new Vector2(-300f, 20f), new Vector2(110f, 130f), shop, nameof(WeaponSwitch.preVehicle));
        Button(canvas, "Next", ">", Grey, Centre, new Vector2(300f, 20f), new Vector2(110f, 130f), shop, nameof(WeaponSwitch.nextVehicle));
    }

    /// <summary>
    /// The count must not exceed the length of shop.gameObjectNames, which the loop reads at each
    /// index.
    /// </summary>
    private static void BuildGunList(GameObject canvas, WeaponSwitch shop, int count)
    {
        var panel = canvas.CreateChild("GunList");
        Rect(panel, TopLeft, new Vector2(40f, 160f), new Vector2(470f, 860f), TopLeft);
        Panel(panel, PanelColor);

        var viewport = panel.CreateChild("Viewport");
        // An inset of 16 on each side of the 470 wide panel leaves 470 - 32 = 438, the width
        // written out for each entry below. Change the panel, the inset and the entry width
        // together.
        viewport.AddComponent<RectTransform>().Stretch(16f);
        var view = viewport.AddComponent<ScrollView>();
        view.Horizontal = false;
        view.Vertical = true;
        shop.scrolRect = view;

        var content = viewport.CreateChild("Content");
        var contentRect = content.AddComponent<RectTransform>();
        // Anchored as the view moves it: top-left, full width, as tall as the entries.
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(1f, 0f);
        contentRect.Pivot = Vector2.Zero;
        // The last entry has no gap after it, hence the subtraction: ten guns give 10 * 104 - 12 =
        // 1028. The viewport is 860 - 32 = 828 tall, so 200 of that is reached by scrolling. A
        // width of 0 adds nothing to the span of the anchors, which is the full viewport.
        contentRect.Size = new Vector2(0f, (count * (EntryHeight + EntryGap)) - EntryGap);
        view.Content = contentRect;

        shop.btn = new buttons[count];
        for (var i = 0; i < count; i++)
        {
            // The index travels as the click's argument and is evaluated now, so each entry
            // reports its own position. Entry 3 sits at 3 * 104 = 312 from the top of the content.
            var entry = Button(content, $"Gun{i}", shop.gameObjectNames[i], UnselectedLook.Color, TopLeft, new Vector2(0f, i * (EntryHeight + EntryGap)), new Vector2(438f, EntryHeight), shop, nameof(WeaponSwitch.ButtonClicked), i);
            // This relies on the button having a child named "Label" that carries a Text. If that
            // name changes, the lookup fails while the scene is being built.
            var caption = entry.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            caption.Color = Paper;
            caption.OutlineWidth = 2f;
            caption.FontSize = 32f;
            // Leave the right end of the entry to the lock mark.
            caption.Rect!.Position = new Vector2(-30f, 0f);
            caption.Rect.Size = new Vector2(330f, EntryHeight - 12f);
            var lockMark = Icon(entry, "Lock", ImageIcon.Lock, Paper, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(52f, 52f));
            // With the pivot on its right edge, the mark ends 14 short of the entry's right edge:
            // in a 438 wide entry it covers 372 to 424.
            lockMark.Rect!.Pivot = new Vector2(1f, 0.5f);
            shop.btn[i] = new buttons
            {
                Name = shop.gameObjectNames[i],
                buttonImage = entry.GetComponent<Image>(),
                lockIcon = lockMark.GameObject,
                BtnText = caption,
            };
        }
    }

    /// <summary>
    /// The resting place is held in one variable because the panel's placement and the end of its
    /// slide must match, or the panel would settle somewhere else. The slide runs from x = 40 to x
    /// = -40.
    /// </summary>
    private static void BuildStats(GameObject canvas, WeaponSwitch shop)
    {
        var info = canvas.CreateChild("PropInfo");
        var at = new Vector2(-40f, 280f);
        Rect(info, TopRight, at, new Vector2(500f, 450f));
        Panel(info, PanelColor);
        var slide = info.AddComponent<Tween>();
        slide.Property = TweenProperty.UiPosition;
        slide.From = new Vector3(at.X + 80f, at.Y, 0f);
        slide.To = new Vector3(at, 0f);
        slide.Duration = 0.2f;
        shop.PropInfo = info;

        Label(info, "Title", "Stats", 40f, TopCentre, new Vector2(0f, 14f), new Vector2(440f, 54f));
        // The bars step down by 90 from 80, just below the title, which ends at 14 + 54 = 68. A
        // fifth would start at 440 in a panel 450 tall, so it would need a taller panel.
        shop.damageSlider = Bar(info, "Damage", "Damage", Ember, 80f);
        shop.rangeSlider = Bar(info, "Range", "Range", Color.FromHex("#7E9B4E"), 170f);
        shop.powerSlider = Bar(info, "Power", "Power", Amber, 260f);
        shop.ammoSlider = Bar(info, "Ammo", "Ammunition", Color.FromHex("#B9B4A8"), 350f);
    }

    private static void BuildPurchase(GameObject canvas, WeaponSwitch shop)
    {
        var locked = canvas.CreateChild("Locked");
        Rect(locked, TopCentre, new Vector2(0f, 160f), new Vector2(240f, 60f));
        Panel(locked, Ember);
        Icon(locked, "LockIcon", ImageIcon.Lock, Paper, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(40f, 40f));
        Label(locked, "Caption", "Locked", 32f, Centre, new Vector2(22f, 0f), new Vector2(160f, 50f));
        shop.lockButton = locked;

        // The owned badge has the same place and size as the locked one, so just one of them
        // should be visible at a time. Neither is hidden here; both are handed to the shop.
        var owned = canvas.CreateChild("Owned");
        Rect(owned, TopCentre, new Vector2(0f, 160f), new Vector2(240f, 60f));
        Panel(owned, Color.FromHex("#4E6B3A"));
        Icon(owned, "CheckIcon", ImageIcon.Check, Paper, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(40f, 40f));
        Label(owned, "Caption", "Owned", 32f, Centre, new Vector2(22f, 0f), new Vector2(160f, 50f));
        shop.Unloced = owned;

        var price = canvas.CreateChild("Price");
        Rect(price, BottomCentre, new Vector2(-180f, -120f), new Vector2(320f, 110f));
        Panel(price, PanelColor);
        Icon(price, "CoinIcon", ImageIcon.Coin, Gold, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f));
        shop.priceText = Label(price, "Amount", string.Empty, 52f, Centre, new Vector2(34f, 0f), new Vector2(220f, 80f), TextAlignment.Right, Gold);

        shop.buy = Button(canvas, "Buy", "Buy", Amber, BottomCentre, new Vector2(180f, -120f), new Vector2(320f, 110f), shop, nameof(WeaponSwitch.BuyObject), icon: ImageIcon.Coin);
        // The buy button's coin is a gold coin on a dark plate, as the price tag beside it shows it.
        var coin = shop.buy.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        coin.Color = Ink.WithAlpha(0.85f);
        coin.CornerRadius = 41f;
        coin.IconColor = Gold;
        // Price and buy are 360 apart and 320 wide, leaving a gap of 40. Play stands midway, 180
        // from each, and so overlaps both: it must not be shown together with them.
        shop.playButton = Button(canvas, "Play", "Play", Amber, BottomCentre, new Vector2(0f, -120f), new Vector2(320f, 110f), shop, nameof(WeaponSwitch.Play), icon: ImageIcon.Play);

        // An owned gun has no price to show.
        var tag = canvas.AddComponent<ShownWith>();
        // The price tag's visibility is tied to the buy button's, so the shop is given no separate
        // field for the tag.
        tag.Source = shop.buy;
        tag.Target = price;
    }

    /// <summary>
    /// The dialog is a child of the full-screen blocker, so switching that one object shows or
    /// hides both, and the blocker's image covers the shop behind. It is built complete, then left
    /// inactive until the shop shows it.
    /// </summary>
    private static void BuildNotEnough(GameObject canvas, WeaponSwitch shop)
    {
        var blocker = canvas.CreateChild("NotEnough");
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<Image>().Color = Ink.WithAlpha(0.55f);

        var dialog = blocker.CreateChild("Dialog");
        Rect(dialog, Centre, Vector2.Zero, new Vector2(780f, 400f));
        Panel(dialog, Color.FromHex("#141414", 0.92f));
        var pop = dialog.AddComponent<Tween>();
        pop.Property = TweenProperty.LocalScale;
        pop.From = new Vector3(0.8f);
        pop.To = Vector3.One;
        pop.Duration = 0.2f;
        pop.Ease = Ease.OutBack;
        Label(dialog, "Title", "Not enough coins", 56f, TopCentre, new Vector2(0f, 36f), new Vector2(700f, 80f), color: Gold);
        var hint = Label(dialog, "Hint", "Win battles, claim the daily reward or watch a video for more coins.", 32f, TopCentre, new Vector2(0f, 130f), new Vector2(660f, 110f));
        hint.Wrap = true;
        Button(dialog, "Ok", "OK", Grey, BottomCentre, new Vector2(0f, -36f), new Vector2(260f, 96f), shop, nameof(WeaponSwitch.CloseNotEnough));
        blocker.SetActive(false);
        shop.NotEnough = blocker;
    }

    /// <summary>
    /// A plain cover with a fixed caption and no progress bar, so it needs no updating while it is
    /// up. It starts inactive, and the shop receives the whole object to switch on.
    /// </summary>
    private static void BuildLoading(GameObject canvas, WeaponSwitch shop)
    {
        var loading = canvas.CreateChild("LoadingSplash");
        loading.AddComponent<RectTransform>().Stretch();
        var cover = loading.AddComponent<Image>();
        cover.Color = Color.FromHex("#2E3C5A");
        cover.GradientBottom = Color.FromHex("#141414");
        Label(loading, "Caption", "Loading...", 72f, Centre, Vector2.Zero, new Vector2(900f, 120f));
        loading.SetActive(false);
        shop.loadingSplash = loading;
    }
}
