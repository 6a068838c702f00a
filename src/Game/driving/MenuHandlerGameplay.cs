using Cobblerock.Engine;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The in-game options menu of a drive: pause (time scale 0) and resume (1.2), the sound toggle on
/// "PlayerVolume", putting the vehicle back at the start, restarting the scene and going back to the
/// driving menu. Its energy bar, points label, over-speed bar, game-over canvas and sounds are the
/// vehicle controller's to drive.
/// </summary>
public sealed class MenuHandlerGameplay : Behaviour
{
    private static readonly PerGame<MenuHandlerGameplay> Current = new();

    public GameObject? admob;

    public Slider? totalEnergyBar;

    public Text? totalPointsLabel;

    public Animator? overSpeedBar;

    public GameObject? gameplayCanvas;

    public GameObject? gameoverCanvas;

    public string? batterySFX;

    public string? coinsSFX;

    public string? lowBatterySFX;

    public GameObject? optionsMenu;

    public Image? soundSprite;

    public UiSprite? soundsONSprite;

    public UiSprite? soundsOFFSprite;

    public bool optionsMenuOn;

    public bool soundsOn;

    private readonly List<AudioSource> _sources = new();

    public static MenuHandlerGameplay? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    public static MenuHandlerGameplay? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<MenuHandlerGameplay>();
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    private bool _started;

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Time.TimeScale = SceneVehicleSpawner.DrivingTimeScale;

        // The menu's wide banner would sit over the drive's bottom row; the drive shows the gameplay
        // strip instead, and the HUD lays itself out in the room the strip leaves.
        AdsAccess.ShowOnly(Runtime, BannerKind.Gameplay);
        if (Prefs.HasKey(DrivingKeys.PlayerVolume))
        {
            ApplySound(Prefs.GetInt(DrivingKeys.PlayerVolume) != 0);
        }
        else
        {
            soundsOn = true;
        }
    }

    /// <summary>Pause toggle: opens or closes the options menu; every sound but the soundtrack waits while it is open.</summary>
    public void OptionsMenu()
    {
        if (admob is not null)
        {
            Runtime.Instantiate(admob);
        }

        if (optionsMenuOn)
        {
            EnableMenu(null);
            Time.TimeScale = SceneVehicleSpawner.DrivingTimeScale;
            optionsMenuOn = false;
            SetSceneSounds(true);
        }
        else
        {
            EnableMenu(optionsMenu);
            Time.TimeScale = 0f;
            optionsMenuOn = true;
            SetSceneSounds(false);
        }
    }

    public void EnableMenu(GameObject? activeMenu)
    {
        optionsMenu?.SetActive(false);
        activeMenu?.SetActive(true);
    }

    public void EnableSound()
    {
        var on = Prefs.GetInt(DrivingKeys.PlayerVolume) == 0;
        Prefs.SetInt(DrivingKeys.PlayerVolume, on ? 1 : 0);
        ApplySound(on);
    }

    public void ResetCar()
    {
        var spawner = SceneVehicleSpawner.In(Runtime);
        if (Runtime.FindWithTag("Player") is { } player && spawner is not null)
        {
            player.Transform.SetPositionAndRotation(spawner.Transform.Position, spawner.Transform.Rotation);
        }
    }

    public void RestartScene()
    {
        if (Scenes.ActiveScene is { } scene)
        {
            Scenes.LoadScene(scene.BuildIndex);
        }
    }

    public void MainMenu() => Scenes.LoadScene(0);

    private void ApplySound(bool on)
    {
        Audio.ListenerVolume = on ? 1f : 0f;
        (on ? soundsONSprite : soundsOFFSprite)?.ApplyTo(soundSprite);
        soundsOn = on;
    }

    private void SetSceneSounds(bool enabled)
    {
        _sources.Clear();
        _sources.AddRange(Runtime.FindObjectsOfType<AudioSource>(includeInactive: true));
        foreach (var source in _sources)
        {
            if (source.GetComponent<Soundtracks>() is null)
            {
                source.Enabled = enabled;
            }
        }
    }
}
