using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Tests.Shop;

/// <summary>
/// A headless game at the canvas reference size with the weapon shop in its build slot and empty
/// scenes where the shop leads (menu, levels, jungle), so a test can see which one it loaded.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ShopWorld(Action<IPreferenceStore>? before = null)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, 1)
        {
            RethrowBehaviourExceptions = true,
            ScreenSize = new Vector2(1920, 1080),
        };
        Analytics = new AnalyticsService(null, () => Runtime.Clock.Now, Log);
        Runtime.AddService(Analytics);
        before?.Invoke(Runtime.Prefs);
        foreach (var index in new[] { SceneBuildIndex.MainMenu, SceneBuildIndex.Battle, SceneBuildIndex.Jungle })
        {
            Runtime.Scenes.Catalog.Register(index, $"after shop {index}", scene => scene.Create("Marker"));
        }

        WeaponShopScene.Register(Runtime.Scenes.Catalog, GameContent.Shipped);
        Runtime.Scenes.LoadScene(SceneBuildIndex.WeaponSelection);
        Runtime.Step(Frame);
        Shop = Runtime.Scenes.ActiveScene!.Find("Canvas")!.GetComponent<WeaponSwitch>()!;
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public AnalyticsService Analytics { get; }

    public WeaponSwitch Shop { get; }

    public IPreferenceStore Prefs => Runtime.Prefs;

    public int ActiveSceneIndex => Runtime.Scenes.ActiveScene!.BuildIndex;

    /// <summary>Lets the screen start and its show routine finish.</summary>
    public ShopWorld Settle()
    {
        Frames(4);
        return this;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Advance(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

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

    public void Dispose() => Runtime.Dispose();
}
