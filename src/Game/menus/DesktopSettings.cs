using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The settings a desktop player expects (look, keys, window, view, volumes, interface), kept in the
/// preference store under "desktop." keys so they can never clash with the game's own: whole numbers,
/// and the key bindings as key names (<see cref="KeyBindingSettings"/>). A stored value out of range
/// is pulled back into range with a warning, so a damaged store never yields an unplayable look,
/// a silent game or a window off the screen.
/// </summary>
public sealed class DesktopSettings
{
    public const string SensitivityKey = "desktop.mouseSensitivity";
    public const string InvertYKey = "desktop.invertY";
    public const string FieldOfViewKey = "desktop.fieldOfView";
    public const string MasterVolumeKey = "desktop.masterVolume";
    public const string EffectsVolumeKey = "desktop.effectsVolume";
    public const string MusicVolumeKey = "desktop.musicVolume";
    public const string HeadBobKey = "desktop.headBob";
    public const string ShowFrameRateKey = "desktop.showFrameRate";
    public const string WindowModeKey = "desktop.windowMode";
    public const string ResolutionWidthKey = "desktop.resolutionWidth";
    public const string ResolutionHeightKey = "desktop.resolutionHeight";
    public const string VSyncKey = "desktop.vsync";
    public const string FrameCapKey = "desktop.frameCap";
    public const string CrosshairColorKey = "desktop.crosshairColor";
    public const string CrosshairSizeKey = "desktop.crosshairSize";
    public const string ScreenShakeKey = "desktop.screenShake";
    public const string ShadowsKey = "desktop.shadows";
    public const string PostProcessingKey = "desktop.postProcessing";
    public const string BloomKey = "desktop.bloom";
    public const string PauseOnFocusLossKey = "desktop.pauseOnFocusLoss";
    public const string HudScaleKey = "desktop.hudScale";
    public const string AntiAliasingKey = "desktop.antiAliasing";

    /// <summary>Mouse sensitivity in percent of the engine's own: a tenth to ten times.</summary>
    public static readonly SettingRange Sensitivity = new(10, 1000, 100);

    /// <summary>Horizontal field of view in degrees.</summary>
    public static readonly SettingRange FieldOfView = new(60, 120, 90);

    /// <summary>A volume in percent.</summary>
    public static readonly SettingRange Volume = new(0, 100, 100);

    /// <summary>The window's width and height in pixels when it is not borderless.</summary>
    public static readonly SettingRange ResolutionWidth = new(640, 7680, DisplayRequest.Default.Size.Width);
    public static readonly SettingRange ResolutionHeight = new(360, 4320, DisplayRequest.Default.Size.Height);

    /// <summary>The crosshair's size in percent of the kit's own.</summary>
    public static readonly SettingRange CrosshairSize = new(50, 200, 100);

    /// <summary>The battle HUD's size in percent of its fit to the screen.</summary>
    public static readonly SettingRange HudScale = new(75, 150, 100);

    private static readonly SettingRange Flag = new(0, 1, 0);
    private static readonly SettingRange FlagOn = new(0, 1, 1);
    private static readonly SettingRange WindowModes = new(0, DisplayChoices.WindowModes.Count - 1, (int)DisplayRequest.Default.Mode);
    private static readonly SettingRange CrosshairColorIndex = new(0, CrosshairColors.Presets.Count - 1, 0);

    public int SensitivityPercent { get; set; } = Sensitivity.Default;

    public bool InvertY { get; set; }

    public int FieldOfViewDegrees { get; set; } = FieldOfView.Default;

    public int MasterVolumePercent { get; set; } = Volume.Default;

    public int EffectsVolumePercent { get; set; } = Volume.Default;

    public int MusicVolumePercent { get; set; } = Volume.Default;

    public bool HeadBob { get; set; } = true;

    public bool ShowFrameRate { get; set; }

    public WindowMode WindowMode { get; set; } = DisplayRequest.Default.Mode;

    public int ResolutionWidthPixels { get; set; } = ResolutionWidth.Default;

    public int ResolutionHeightPixels { get; set; } = ResolutionHeight.Default;

    public bool VSync { get; set; } = DisplayRequest.Default.VSync;

    /// <summary>One of <see cref="DisplayChoices.FrameCaps"/>: frames per second, 0 for none.</summary>
    public int FrameCap { get; set; } = DisplayRequest.Default.FrameCap;

    /// <summary>
    /// The window draws without a GPU: anti-aliasing defaults to off there, since multisampling a
    /// software rasteriser costs more than half of the frame again.
    /// </summary>
    public bool SoftwareRenderer { get; init; }

    /// <summary>How the 3D view is smoothed; unless chosen, off on a software renderer and four samples on a GPU.</summary>
    public AntiAliasing AntiAliasing
    {
        get => _antiAliasing ?? DefaultAntiAliasing(SoftwareRenderer);
        set => _antiAliasing = value;
    }

    /// <summary>Index into <see cref="CrosshairColors.Presets"/>.</summary>
    public int CrosshairColor { get; set; }

    public int CrosshairSizePercent { get; set; } = CrosshairSize.Default;

    public bool ScreenShake { get; set; } = true;

    /// <summary>The sun casts shadows; unless chosen, off on a software renderer (a shadow map doubles its frame) and on elsewhere.</summary>
    public bool Shadows
    {
        get => _shadows ?? !SoftwareRenderer;
        set => _shadows = value;
    }

    /// <summary>The brightest parts glow softly; unless chosen, off on a software renderer and on elsewhere.</summary>
    public bool Bloom
    {
        get => _bloom ?? !SoftwareRenderer;
        set => _bloom = value;
    }

    /// <summary>The finished frame gets its gentle tone mapping and vignette; a slow machine turns them off.</summary>
    public bool PostProcessing { get; set; } = true;

    /// <summary>The battle pauses when the window loses focus.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    public int HudScalePercent { get; set; } = HudScale.Default;

    /// <summary>Which key does each action.</summary>
    public ActionMap Bindings { get; } = new();

    /// <summary>The pad's look, aim assist and buttons (the Gamepad tab).</summary>
    public GamepadSettings Pad { get; private set; } = new();

    private AntiAliasing? _antiAliasing;
    private bool? _shadows;
    private bool? _bloom;

    /// <summary>The multiplier on raw mouse movement.</summary>
    public float MouseSensitivity => SensitivityPercent / 100f;

    public float MasterVolume => MasterVolumePercent / 100f;

    public float EffectsVolume => EffectsVolumePercent / 100f;

    public float MusicVolume => MusicVolumePercent / 100f;

    public Color CrosshairTint => CrosshairColors.Presets[CrosshairColorIndex.Clamp(CrosshairColor)].Color;

    /// <summary>What the window should be: mode, size, V-Sync, frame cap, anti-aliasing.</summary>
    public DisplayRequest Display => new(
        WindowMode,
        new PixelSize(ResolutionWidth.Clamp(ResolutionWidthPixels), ResolutionHeight.Clamp(ResolutionHeightPixels)),
        VSync,
        DisplayChoices.NearestFrameCap(FrameCap),
        AntiAliasing);

    public static AntiAliasing DefaultAntiAliasing(bool softwareRenderer) => softwareRenderer ? AntiAliasing.Off : DisplayRequest.Default.AntiAliasing;

    /// <summary>The settings in the store; absent keys take their defaults (for anti-aliasing, the one of <paramref name="softwareRenderer"/>).</summary>
    public static DesktopSettings Load(IPreferenceStore prefs, GameLog log, bool softwareRenderer = false)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        var settings = new DesktopSettings
        {
            SoftwareRenderer = softwareRenderer,
            SensitivityPercent = Read(prefs, log, SensitivityKey, Sensitivity),
            InvertY = Read(prefs, log, InvertYKey, Flag) == 1,
            FieldOfViewDegrees = Read(prefs, log, FieldOfViewKey, FieldOfView),
            MasterVolumePercent = Read(prefs, log, MasterVolumeKey, Volume),
            EffectsVolumePercent = Read(prefs, log, EffectsVolumeKey, Volume),
            MusicVolumePercent = Read(prefs, log, MusicVolumeKey, Volume),
            HeadBob = Read(prefs, log, HeadBobKey, FlagOn) == 1,
            ShowFrameRate = Read(prefs, log, ShowFrameRateKey, Flag) == 1,
            WindowMode = (WindowMode)Read(prefs, log, WindowModeKey, WindowModes),
            ResolutionWidthPixels = Read(prefs, log, ResolutionWidthKey, ResolutionWidth),
            ResolutionHeightPixels = Read(prefs, log, ResolutionHeightKey, ResolutionHeight),
            VSync = Read(prefs, log, VSyncKey, FlagOn) == 1,
            FrameCap = ReadFrameCap(prefs, log),
            CrosshairColor = Read(prefs, log, CrosshairColorKey, CrosshairColorIndex),
            CrosshairSizePercent = Read(prefs, log, CrosshairSizeKey, CrosshairSize),
            ScreenShake = Read(prefs, log, ScreenShakeKey, FlagOn) == 1,
            PostProcessing = Read(prefs, log, PostProcessingKey, FlagOn) == 1,
            PauseOnFocusLoss = Read(prefs, log, PauseOnFocusLossKey, FlagOn) == 1,
            HudScalePercent = Read(prefs, log, HudScaleKey, HudScale),
        };
        if (prefs.HasKey(ShadowsKey))
        {
            settings.Shadows = Read(prefs, log, ShadowsKey, FlagOn) == 1;
        }

        if (prefs.HasKey(BloomKey))
        {
            settings.Bloom = Read(prefs, log, BloomKey, FlagOn) == 1;
        }

        if (prefs.HasKey(AntiAliasingKey))
        {
            var modes = new SettingRange(0, DisplayChoices.AntiAliasingModes.Count - 1, (int)DefaultAntiAliasing(softwareRenderer));
            settings.AntiAliasing = (AntiAliasing)Read(prefs, log, AntiAliasingKey, modes);
        }

        KeyBindingSettings.Load(prefs, log, settings.Bindings);
        settings.Pad = GamepadSettings.Load(prefs, log);
        return settings;
    }

    /// <summary>Writes every setting, clamped, and makes the writes durable.</summary>
    public void Save(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(SensitivityKey, Sensitivity.Clamp(SensitivityPercent));
        prefs.SetInt(InvertYKey, InvertY ? 1 : 0);
        prefs.SetInt(FieldOfViewKey, FieldOfView.Clamp(FieldOfViewDegrees));
        prefs.SetInt(MasterVolumeKey, Volume.Clamp(MasterVolumePercent));
        prefs.SetInt(EffectsVolumeKey, Volume.Clamp(EffectsVolumePercent));
        prefs.SetInt(MusicVolumeKey, Volume.Clamp(MusicVolumePercent));
        prefs.SetInt(HeadBobKey, HeadBob ? 1 : 0);
        prefs.SetInt(ShowFrameRateKey, ShowFrameRate ? 1 : 0);
        var display = Display;
        prefs.SetInt(WindowModeKey, (int)display.Mode);
        prefs.SetInt(ResolutionWidthKey, display.Size.Width);
        prefs.SetInt(ResolutionHeightKey, display.Size.Height);
        prefs.SetInt(VSyncKey, display.VSync ? 1 : 0);
        prefs.SetInt(FrameCapKey, display.FrameCap);
        prefs.SetInt(AntiAliasingKey, (int)display.AntiAliasing);
        prefs.SetInt(CrosshairColorKey, CrosshairColorIndex.Clamp(CrosshairColor));
        prefs.SetInt(CrosshairSizeKey, CrosshairSize.Clamp(CrosshairSizePercent));
        prefs.SetInt(ScreenShakeKey, ScreenShake ? 1 : 0);
        prefs.SetInt(ShadowsKey, Shadows ? 1 : 0);
        prefs.SetInt(PostProcessingKey, PostProcessing ? 1 : 0);
        prefs.SetInt(BloomKey, Bloom ? 1 : 0);
        prefs.SetInt(PauseOnFocusLossKey, PauseOnFocusLoss ? 1 : 0);
        prefs.SetInt(HudScaleKey, HudScale.Clamp(HudScalePercent));
        KeyBindingSettings.Save(prefs, Bindings);
        Pad.Save(prefs);
        prefs.Save();
    }

    /// <summary>Puts every setting back to its default, the key bindings included.</summary>
    public void Reset()
    {
        var defaults = new DesktopSettings { SoftwareRenderer = SoftwareRenderer };
        SensitivityPercent = defaults.SensitivityPercent;
        InvertY = defaults.InvertY;
        FieldOfViewDegrees = defaults.FieldOfViewDegrees;
        MasterVolumePercent = defaults.MasterVolumePercent;
        EffectsVolumePercent = defaults.EffectsVolumePercent;
        MusicVolumePercent = defaults.MusicVolumePercent;
        HeadBob = defaults.HeadBob;
        ShowFrameRate = defaults.ShowFrameRate;
        Adopt(defaults.Display);
        CrosshairColor = defaults.CrosshairColor;
        CrosshairSizePercent = defaults.CrosshairSizePercent;
        ScreenShake = defaults.ScreenShake;
        Shadows = defaults.Shadows;
        PostProcessing = defaults.PostProcessing;
        Bloom = defaults.Bloom;
        PauseOnFocusLoss = defaults.PauseOnFocusLoss;
        HudScalePercent = defaults.HudScalePercent;
        Bindings.Reset();
        Pad.Reset();
    }

    /// <summary>Takes the window state the player chose on the window itself (F11, a dragged edge).</summary>
    public void Adopt(DisplayRequest display)
    {
        WindowMode = display.Mode;
        ResolutionWidthPixels = display.Size.Width;
        ResolutionHeightPixels = display.Size.Height;
        VSync = display.VSync;
        FrameCap = display.FrameCap;
        AntiAliasing = display.AntiAliasing;
    }

    /// <summary>
    /// The vertical field of view the camera takes for <see cref="FieldOfViewDegrees"/> across a
    /// screen of <paramref name="aspect"/> (width over height).
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        var horizontal = FieldOfView.Clamp(FieldOfViewDegrees) * MathF.PI / 180f;
        var safeAspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 16f / 9f;
        return 2f * MathF.Atan(MathF.Tan(horizontal / 2f) / safeAspect) * 180f / MathF.PI;
    }

    private static int Read(IPreferenceStore prefs, GameLog log, string key, SettingRange range) =>
        DesktopSettingsReader.Read(prefs, log, key, range);

    /// <summary>A stored cap that is not one of the choices becomes the nearest one, with a warning.</summary>
    private static int ReadFrameCap(IPreferenceStore prefs, GameLog log)
    {
        if (DesktopSettingsReader.ReadRaw(prefs, log, FrameCapKey) is not { } stored)
        {
            return DisplayRequest.Default.FrameCap;
        }

        var cap = stored < 0 ? DisplayRequest.Default.FrameCap : DisplayChoices.NearestFrameCap(stored);
        if (cap != stored)
        {
            log.Warning($"DesktopSettings: \"{FrameCapKey}\" holds {stored}, not one of the frame caps; {DisplayChoices.FrameCapName(cap)} is used");
        }

        return cap;
    }
}
