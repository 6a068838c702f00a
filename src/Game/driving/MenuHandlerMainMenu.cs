using System.Globalization;
using Cobblerock.Engine;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The driving menu: nine panels of which one is open at a time (entrance, options, graphics, game
/// type, vehicle selection, free-ride stages, parking stages, get coins, loading), the showroom
/// toggle, the coin label, the sound toggle on "PlayerVolume", the quality levels, and the start of
/// the drive named by "SceneIndex".
/// </summary>
public sealed class MenuHandlerMainMenu : Behaviour
{
    public const int LowQuality = 0;
    public const int MediumQuality = 3;
    public const int HighQuality = 5;

    /// <summary>Shown when "SceneIndex" names no drive of this build.</summary>
    public static string NoSuchStage(string name) => "Choose a stage first: there is no drive called \"" + name + "\".";

    private static readonly PerGame<MenuHandlerMainMenu> Current = new();

    public Text? coinsLabel;

    public GameObject? backgroundMenu;

    public GameObject? entranceMenu;

    public GameObject? optionsMenu;

    public GameObject? graphicsMenu;

    public GameObject? gameTypeMenu;

    public GameObject? selectVehicleMenu;

    public GameObject? showroom;

    public GameObject? freeRideStagesMenu;

    public GameObject? parkingStagesMenu;

    public GameObject? getCoinsMenu;

    public GameObject? loadingMenu;

    public bool optionsMenuOn;

    public bool graphicsMenuOn;

    public bool showroomMenuOn;

    public bool soundsOn;

    public Image? soundSprite;

    public UiSprite? soundsONSprite;

    public UiSprite? soundsOFFSprite;

    public AudioSource? musicSource;

    /// <summary>The advertising controller's object, brought to life by the menu's first start (it pays the coins video).</summary>
    public GameObject? adsController;

    /// <summary>Where the menu says that the chosen stage cannot be started.</summary>
    public Text? stageNotice;

    private bool _started;

    private string _shownCoins = string.Empty;

    private int _shownCoinsValue = int.MinValue;

    public static MenuHandlerMainMenu? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    public static MenuHandlerMainMenu? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<MenuHandlerMainMenu>();
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    public int playerCoins => Prefs.GetInt(DrivingKeys.PlayerCoins);

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Time.TimeScale = 1f;
        Runtime.Display.TargetFrameRate = SceneVehicleSpawner.DrivingFrameRate;
        if (!Prefs.HasKey(DrivingKeys.PlayerCoins))
        {
            Prefs.SetInt(DrivingKeys.PlayerCoins, 0);
        }

        if (!Prefs.HasKey(DrivingKeys.LensFlares))
        {
            Prefs.SetInt(DrivingKeys.LensFlares, 0);
        }

        if (GoogleAdMobController.In(Runtime) is null && GameObject.Alive(adsController) && AdsAccess.NetworkAttached(Runtime))
        {
            adsController!.SetActive(true);
        }
        else
        {
            // Back from a drive: the menu's own banner again, not the drive's strip.
            AdsAccess.ShowOnly(Runtime, BannerKind.Adaptive);
        }

        if (!Prefs.HasKey(DrivingKeys.PlayerVolume))
        {
            Prefs.SetInt(DrivingKeys.PlayerVolume, 1);
            soundsOn = true;
        }
        else
        {
            ApplySound(Prefs.GetInt(DrivingKeys.PlayerVolume) != 0);
        }
    }

    protected override void Update() => DisplayingGUI();

    /// <summary>Keeps the coin label on the saved balance; the text is only rebuilt when the balance changed.</summary>
    public void DisplayingGUI()
    {
        if (coinsLabel is null)
        {
            return;
        }

        var coins = playerCoins;
        if (coins != _shownCoinsValue)
        {
            _shownCoinsValue = coins;
            _shownCoins = coins.ToString(CultureInfo.InvariantCulture);
        }

        if (coinsLabel.Value != _shownCoins)
        {
            coinsLabel.Value = _shownCoins;
        }
    }

    public void EnableMenu(GameObject? activeMenu)
    {
        entranceMenu?.SetActive(false);
        optionsMenu?.SetActive(false);
        graphicsMenu?.SetActive(false);
        gameTypeMenu?.SetActive(false);
        selectVehicleMenu?.SetActive(false);
        freeRideStagesMenu?.SetActive(false);
        parkingStagesMenu?.SetActive(false);
        getCoinsMenu?.SetActive(false);
        loadingMenu?.SetActive(false);
        activeMenu?.SetActive(true);
        optionsMenuOn = activeMenu is not null && activeMenu == optionsMenu;
        graphicsMenuOn = activeMenu is not null && activeMenu == graphicsMenu;
    }

    public void OptionsMenu()
    {
        if (optionsMenu is { ActiveSelf: true })
        {
            optionsMenu.SetActive(false);
            optionsMenuOn = false;
            return;
        }

        optionsMenu?.SetActive(true);
        optionsMenuOn = true;
        graphicsMenu?.SetActive(false);
        graphicsMenuOn = false;
    }

    public void GraphicsMenu()
    {
        if (graphicsMenu is { ActiveSelf: true })
        {
            graphicsMenu.SetActive(false);
            graphicsMenuOn = false;
            return;
        }

        graphicsMenu?.SetActive(true);
        graphicsMenuOn = true;
        optionsMenu?.SetActive(false);
        optionsMenuOn = false;
    }

    public void EnableSound()
    {
        var on = Prefs.GetInt(DrivingKeys.PlayerVolume) == 0;
        Prefs.SetInt(DrivingKeys.PlayerVolume, on ? 1 : 0);
        ApplySound(on);
    }

    public void EnableBackground() => backgroundMenu?.SetActive(true);

    public void DisableBackground() => backgroundMenu?.SetActive(false);

    public void ShowroomMenu()
    {
        if (showroom is null)
        {
            return;
        }

        if (!showroom.ActiveSelf)
        {
            showroom.SetActive(true);
            showroomMenuOn = true;
            Showroom.In(Runtime)?.SpawnCar();
            return;
        }

        showroom.SetActive(false);
        showroomMenuOn = false;
    }

    public void SelectCar(int carIndex) => Prefs.SetInt(DrivingKeys.CarIndex, carIndex);

    public void SelectScene(string selectedLevelIndex)
    {
        Prefs.SetString(DrivingKeys.SceneIndex, selectedLevelIndex);
        stageNotice?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Loads the drive saved under "SceneIndex". A name that is no drive of this build (empty, a
    /// scene of another build, the menu itself) keeps the menu and says so.
    /// </summary>
    public void StartScene()
    {
        var name = Prefs.GetString(DrivingKeys.SceneIndex);
        if (Scenes.Catalog.Find(name) is not { BuildIndex: > 0 })
        {
            Log.Warning($"Driving menu: \"{DrivingKeys.SceneIndex}\" holds \"{name}\", which is no drive; the menu stays");
            if (stageNotice is not null)
            {
                stageNotice.Value = NoSuchStage(name);
                stageNotice.GameObject.SetActive(true);
            }

            return;
        }

        EnableMenu(loadingMenu);
        Scenes.LoadScene(name);
    }

    public void LowGraphics() => SetGraphics(LowQuality);

    public void MedGraphics() => SetGraphics(MediumQuality);

    public void HighGraphics() => SetGraphics(HighQuality);

    /// <summary>
    /// The edge smoothing a quality level brings: none at the lowest, 2x and 4x MSAA above it. A
    /// software renderer pays for every sample on the processor, so there the best level takes the
    /// one cheap post-process pass instead and the others stay off.
    /// </summary>
    public static AntiAliasing AntiAliasingFor(int level, bool softwareRenderer) => level switch
    {
        >= HighQuality => softwareRenderer ? AntiAliasing.PostProcess : AntiAliasing.Msaa4x,
        >= MediumQuality => softwareRenderer ? AntiAliasing.Off : AntiAliasing.Msaa2x,
        _ => AntiAliasing.Off,
    };

    /// <summary>Sets the quality level and its anti-aliasing, stored with the Video settings so every scene keeps it.</summary>
    private void SetGraphics(int level)
    {
        Runtime.Quality.Level = level;
        var antiAliasing = AntiAliasingFor(level, Runtime.Display.SoftwareRenderer);
        if (Runtime.FindObjectOfType<DesktopSettingsApplier>() is { } applier)
        {
            applier.Settings.AntiAliasing = antiAliasing;
            applier.Commit();
            return;
        }

        var settings = DesktopSettings.Load(Prefs, Log, Runtime.Display.SoftwareRenderer);
        settings.AntiAliasing = antiAliasing;
        settings.Save(Prefs);
        Runtime.Display.Request(settings.Display);
    }

    public void Exit() => App.Quit();

    private void ApplySound(bool on)
    {
        Audio.ListenerVolume = on ? 1f : 0f;
        (on ? soundsONSprite : soundsOFFSprite)?.ApplyTo(soundSprite);
        soundsOn = on;
    }
}
