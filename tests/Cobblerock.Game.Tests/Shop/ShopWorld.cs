using System.Numerics;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Analytics;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Shop;

/// <summary>
/// A headless game at the canvas reference size with the weapon shop in its build slot and empty
/// scenes where the shop leads (menu, levels, jungle), so a test can see which one it loaded.
/// </summary>
internal sealed class ShopWorld : HeadlessGame
{
    public ShopWorld(Action<IPreferenceStore>? before = null)
        : base(screen: new Vector2(1920, 1080))
    {
        Analytics = AddAnalytics();
        before?.Invoke(Runtime.Prefs);
        foreach (var index in new[] { SceneBuildIndex.MainMenu, SceneBuildIndex.Battle, SceneBuildIndex.Jungle })
        {
            Runtime.Scenes.Catalog.Register(index, $"after shop {index}", scene => scene.Create("Marker"));
        }

        WeaponShopScene.Register(Runtime.Scenes.Catalog, GameContent.Shipped);
        LoadScene(SceneBuildIndex.WeaponSelection, frames: 1);
        Shop = Runtime.Scenes.ActiveScene!.Find("Canvas")!.GetComponent<WeaponSwitch>()!;
    }

    public AnalyticsService Analytics { get; }

    public WeaponSwitch Shop { get; }

    public int ActiveSceneIndex => Runtime.Scenes.ActiveScene!.BuildIndex;

    /// <summary>Lets the screen start and its show routine finish.</summary>
    public ShopWorld Settle()
    {
        Frames(4);
        return this;
    }

    /// <summary>Index of the one active gun model, or -1 when none or several are active.</summary>
    public int GunOnStand()
    {
        var shown = -1;
        for (var i = 0; i < Shop.weapon.Length; i++)
        {
            if (Shop.weapon[i].ActiveSelf)
            {
                if (shown >= 0)
                {
                    return -1;
                }

                shown = i;
            }
        }

        return shown;
    }
}
