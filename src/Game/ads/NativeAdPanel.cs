using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Ads;

/// <summary>
/// The native-ad panel's display: each time the panel becomes active while the advertising
/// controller holds a native ad, it fills its views from the ad and registers each view with the
/// SDK as the asset it shows.
/// </summary>
public sealed class NativeAdPanel : Behaviour
{
    public Image? icon;
    public Image? image;
    public Image? adChoices;
    public Text? headline;
    public Text? callToAction;
    public Text? advertiser;
    public Text? body;

    protected override void OnEnable()
    {
        if (GoogleAdMobController.Instance?.nativeAd is not { IsDestroyed: false } ad)
        {
            return;
        }

        if (Component.Alive(icon))
        {
            var picture = ad.GetIconImage();
            icon!.Icon = picture.Icon;
            icon.Color = picture.Tint;
            ad.RegisterIconImageGameObject(icon.GameObject);
        }

        if (Component.Alive(image))
        {
            var picture = ad.GetImage();
            image!.Icon = picture.Icon;
            image.Color = picture.Tint;
            ad.RegisterImageGameObjects([image.GameObject]);
        }

        if (Component.Alive(adChoices))
        {
            var picture = ad.GetAdChoicesLogo();
            adChoices!.Icon = picture.Icon;
            adChoices.IconColor = picture.Tint;
            ad.RegisterAdChoicesLogoGameObject(adChoices.GameObject);
        }

        Fill(headline, ad.GetHeadlineText(), ad.RegisterHeadlineTextGameObject);
        Fill(callToAction, ad.GetCallToActionText(), ad.RegisterCallToActionGameObject);
        Fill(advertiser, ad.GetAdvertiserText(), ad.RegisterAdvertiserTextGameObject);
        Fill(body, ad.GetBodyText(), ad.RegisterBodyTextGameObject);
    }

    private static void Fill(Text? view, string value, Func<GameObject, bool> register)
    {
        if (Component.Alive(view))
        {
            view!.Value = value;
            register(view.GameObject);
        }
    }
}
