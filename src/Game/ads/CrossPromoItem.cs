using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Ads;

/// <summary>One card of a cross-promotion carousel: a game's name, its picture and an install button.</summary>
public sealed class CrossPromoItem : Behaviour
{
    public Text? Appname;

    /// <summary>Store package the install button opens.</summary>
    public string AppPackage = string.Empty;

    public Image? AdImag;

    public Button? DownloadAppbtn;

    /// <summary>The store's web address (a setting of the card template).</summary>
    public string StoreAddress = string.Empty;

    protected override void Start() => DownloadAppbtn?.OnClick.Bind(this, nameof(DownLoadNow));

    /// <summary>Opens the card's game in the store.</summary>
    public void DownLoadNow()
    {
        var page = StoreLinks.AppDetails(StoreAddress, AppPackage);
        if (page is null)
        {
            Log.Warning($"CrossPromoItem on '{GameObject.Name}': the store address \"{StoreAddress}\" is not an address; nothing opened");
            return;
        }

        App.OpenUrl(page);
    }
}
