using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Ads;

/// <summary>A picture of a native ad: one of the engine's icons in a tint.</summary>
public readonly record struct AdImage(ImageIcon Icon, Color Tint);

/// <summary>
/// A native ad: its assets (texts and pictures) for the game to draw in its own views. The game
/// registers each view as the asset it shows; registered views with a button report the player's
/// clicks to the network.
/// </summary>
public sealed class NativeAd
{
    private readonly AdNetwork _network;
    private readonly AdLoader _loader;
    private readonly List<(string Asset, GameObject View)> _views = new();
    private readonly HashSet<Button> _listenedButtons = new();

    internal NativeAd(AdNetwork network, AdLoader loader, AdCreative creative)
    {
        _network = network;
        _loader = loader;
        Creative = creative;
    }

    public string AdUnitId => _loader.AdUnitId;

    public AdCreative Creative { get; }

    public bool IsTestAd => AdNetwork.IsTestUnit(AdUnitId);

    public bool IsDestroyed { get; private set; }

    /// <summary>Clicks on registered views so far.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Each registered view with the asset it shows ("headline", "icon", …).</summary>
    public IReadOnlyList<(string Asset, GameObject View)> RegisteredViews => _views;

    public string GetHeadlineText() => Creative.Headline;

    public string GetBodyText() => Creative.Body;

    public string GetCallToActionText() => Creative.CallToAction;

    public string GetAdvertiserText() => Creative.Advertiser;

    public AdImage GetIconImage() => new(Creative.Icon, Creative.Accent);

    /// <summary>The large picture of the ad.</summary>
    public AdImage GetImage() => new(ImageIcon.Video, Creative.Accent);

    public AdImage GetAdChoicesLogo() => new(ImageIcon.Arrow, Color.FromHex("#B9B4A8"));

    public bool RegisterHeadlineTextGameObject(GameObject view) => Register("headline", view);

    public bool RegisterBodyTextGameObject(GameObject view) => Register("body", view);

    public bool RegisterCallToActionGameObject(GameObject view) => Register("call to action", view);

    public bool RegisterAdvertiserTextGameObject(GameObject view) => Register("advertiser", view);

    public bool RegisterIconImageGameObject(GameObject view) => Register("icon", view);

    public bool RegisterAdChoicesLogoGameObject(GameObject view) => Register("ad choices", view);

    /// <summary>Registers the views of the large picture; returns how many were taken.</summary>
    public int RegisterImageGameObjects(IReadOnlyList<GameObject> views)
    {
        ArgumentNullException.ThrowIfNull(views);
        var taken = 0;
        foreach (var view in views)
        {
            if (Register("image", view))
            {
                taken++;
            }
        }

        return taken;
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _views.Clear();
        _network.Released(this);
    }

    /// <summary>A view is taken once per asset; views of a released ad and destroyed views are refused.</summary>
    private bool Register(string asset, GameObject? view)
    {
        if (IsDestroyed || view is not { IsAlive: true })
        {
            return false;
        }

        if (!_views.Contains((asset, view)))
        {
            _views.Add((asset, view));
        }

        if (view.GetComponent<Button>() is { } button && _listenedButtons.Add(button))
        {
            button.OnClick.AddListener(OnViewClicked);
        }

        return true;
    }

    private void OnViewClicked()
    {
        if (IsDestroyed)
        {
            return;
        }

        ClickCount++;
        _network.Raise(() => _loader.RaiseClicked(this));
    }
}
