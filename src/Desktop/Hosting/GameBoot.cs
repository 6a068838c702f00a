using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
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

    private GameBoot(GameLog log, GameRuntime runtime, AnalyticsService analytics)
    {
        Log = log;
        Runtime = runtime;
        Analytics = analytics;
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public AnalyticsService Analytics { get; }

    /// <summary>True once the game's scenes are in the catalogue.</summary>
    public bool Installed { get; private set; }

    public static GameBoot Open(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataDirectory = Path.GetFullPath(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);

        var log = new GameLog { EchoToStandardError = options.EchoLog };
        IPreferenceStore? store = null;
        try
        {
            log.AttachFile(Path.Combine(dataDirectory, LogFileName));
            store = new SqlitePreferenceStore(Path.Combine(dataDirectory, PreferencesFileName), log);
            var seed = options.Seed ?? SeedFromClock();
            log.Info($"Random seed {seed}");
            var runtime = new GameRuntime(store, log, seed)
            {
                DataDirectory = dataDirectory,
                ScreenSize = new Vector2(options.Width, options.Height),
            };
            var analytics = new AnalyticsService(dataDirectory, () => runtime.Clock.Now, log);
            runtime.AddService(analytics);
            MobileAds.Attach(runtime);
            return new GameBoot(log, runtime, analytics);
        }
        catch
        {
            store?.Dispose();
            log.Dispose();
            throw;
        }
    }

    /// <summary>Puts the game's scenes into the catalogue; later calls do nothing.</summary>
    public void Install()
    {
        if (Installed)
        {
            return;
        }

        CobblerockGame.Install(Runtime);
        Installed = true;
    }

    /// <summary>A plain start: the game's scenes, then the first scene of the build order.</summary>
    public void Start()
    {
        Install();
        Runtime.Scenes.LoadScene(0);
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
