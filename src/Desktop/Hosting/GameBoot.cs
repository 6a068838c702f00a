using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Desktop.Hosting;

/// <summary>
/// One run of the game as the executable starts it: the data folder, the engine log file, the
/// preference store, the seeded runtime and its platform services. The game's scenes are installed
/// separately (<see cref="Install"/>), so a script can write preferences before anything loads.
/// Disposing flushes and closes the store and the log.
/// </summary>
public sealed class GameBoot : IDisposable
{
    public const string LogFileName = "cobblerock.log";
    public const string PreferencesFileName = "prefs.db";

    private bool _disposed;

    private GameBoot(GameLog log, GameRuntime runtime, AnalyticsService analytics, HostOptions options, GameContent content)
    {
        Content = content;
        Log = log;
        Runtime = runtime;
        Analytics = analytics;
        Mode = options.Mode;
        StartScene = options.StartScene ?? "0";
    }

    /// <summary>The content the game plays with (the shipped files, or --content's over them).</summary>
    public GameContent Content { get; }

    /// <summary>Which game's build is installed.</summary>
    public GameMode Mode { get; }

    /// <summary>The scene a start opens, by build index or name: --scene, else build index 0 of the mode.</summary>
    public string StartScene { get; }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public AnalyticsService Analytics { get; }

    /// <summary>True once the game's scenes are in the catalogue.</summary>
    public bool Installed { get; private set; }

    public static GameBoot Open(HostOptions options, GameContent? content = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataDirectory = Path.GetFullPath(options.DataDirectory);
        var folderProblem = DataFolderCheck.Prepare(dataDirectory, LogFileName, PreferencesFileName);

        var log = new GameLog { EchoToStandardError = options.EchoLog };
        IPreferenceStore? store = null;
        try
        {
            if (folderProblem is not null)
            {
                log.Warning(folderProblem);
            }

            log.AttachFile(Path.Combine(dataDirectory, LogFileName));
            store = new SqlitePreferenceStore(Path.Combine(dataDirectory, PreferencesFileName), log);
            var seed = options.Seed ?? SeedFromClock();
            log.Info($"Random seed {seed}");
            var runtime = new GameRuntime(store, log, seed)
            {
                DataDirectory = dataDirectory,
                ScreenSize = new Vector2(options.Width, options.Height),
            };
            if (options.SizeFromCommandLine)
            {
                // Without a window too, the settings show the size and mode this session was given.
                runtime.Display.HoldSessionSize(new PixelSize(options.Width, options.Height));
            }

            if (options.Fullscreen)
            {
                runtime.Display.HoldSessionMode(WindowMode.Borderless);
            }

            var analytics = new AnalyticsService(dataDirectory, () => runtime.Clock.Now, log);
            runtime.AddService(analytics);
            MobileAds.Attach(runtime);
            return new GameBoot(log, runtime, analytics, options, content ?? GameContent.Shipped);
        }
        catch
        {
            store?.Dispose();
            log.Dispose();
            throw;
        }
    }

    /// <summary>Puts the mode's scenes into the catalogue; later calls do nothing.</summary>
    public void Install()
    {
        if (Installed)
        {
            return;
        }

        CobblerockGame.Install(Runtime, Mode, Content);
        Installed = true;
    }

    /// <summary>
    /// The scene a start opens. A mode whose build has no scenes, or a --scene it does not know,
    /// is a <see cref="GameStartException"/> naming what there is.
    /// </summary>
    public SceneDefinition ResolveStartScene()
    {
        Install();
        var catalog = Runtime.Scenes.Catalog;
        if (catalog.Scenes.Count == 0)
        {
            throw new GameStartException($"the {Mode.ToString().ToLowerInvariant()} mode is not available in this build");
        }

        if (catalog.Resolve(StartScene) is { } scene)
        {
            return scene;
        }

        throw new GameStartException($"no scene '{StartScene}' in the {Mode.ToString().ToLowerInvariant()} mode (scenes: {SceneList(catalog)})");
    }

    /// <summary>A plain start: the mode's scenes, then its start scene.</summary>
    public void Start() => Runtime.Scenes.LoadScene(ResolveStartScene().Name);

    /// <summary>The catalogue in build order, named-only scenes after the numbered ones.</summary>
    public static string SceneList(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return string.Join(", ", catalog.Scenes
            .OrderBy(s => s.BuildIndex >= 0 ? s.BuildIndex : int.MaxValue)
            .Select(s => s.BuildIndex >= 0 ? $"{s.BuildIndex} {s.Name}" : s.Name));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Runtime.Dispose();
        }
        finally
        {
            Log.Dispose();
        }
    }

    private static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks & int.MaxValue);
}
