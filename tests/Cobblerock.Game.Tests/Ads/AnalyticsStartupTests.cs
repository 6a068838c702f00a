/*
 * Checks how the analytics start-up component reacts to a service that is available, one that
 * cannot write its event log, and none at all. Each test registers its service, if it has one,
 * before calling Run, which loads the one-object scene and steps frames until a condition holds.
 * The outcome is then read from the component's app field and from the shared log.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Tests.Ads;

public sealed class AnalyticsStartupTests : IDisposable
{
    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly GameRuntime _runtime;
    /// <summary>
    /// A fresh folder for each test, since xUnit constructs the class anew for every one. The
    /// second test blocks the log file inside it without affecting the others.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cobblerock-firebase-").FullName;

    public AnalyticsStartupTests()
    {
        _runtime = new GameRuntime(new MemoryPreferenceStore(), _log, 1) { RethrowBehaviourExceptions = true };
        // Only registers how to build the scene. The component is created when Run loads it, which
        // leaves each test time to add its service first.
        _runtime.Scenes.Catalog.Register(0, "Menu", scene => scene.Create("AnalyticsSetup").AddComponent<FireBaseSetup>());
    }

    public void Dispose()
    {
        _runtime.Dispose();
        // Recursive because the tests can leave content behind, such as the directory standing in
        // for the event log.
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Loads the scene and runs frames until the check has come back (it runs on another thread), at most five seconds.</summary>
    private FireBaseSetup Run(Func<FireBaseSetup, bool> done)
    {
        _runtime.Scenes.LoadScene(0);
        _runtime.Step(1f / 60f);
        var setup = _runtime.FindObjectOfType<FireBaseSetup>()!;
        _runtime.Step(1f / 60f);
        // Real time, not game time, because the check runs on another thread. Reaching the
        // deadline raises nothing here: the setup is returned as it stands and the caller's
        // assertions fail.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!done(setup) && DateTime.UtcNow < deadline)
        {
            _runtime.Step(1f / 60f);
            Thread.Sleep(1);
        }

        return setup;
    }

    [Fact]
    public void An_available_service_is_kept_as_the_application()
    {
        var analytics = new AnalyticsService(_folder, () => _runtime.Clock.Now, _log);
        _runtime.AddService(analytics);

        var setup = Run(started => started.app is not null);

        Assert.Same(analytics, setup.app);
        Assert.DoesNotContain(_log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unavailable_service_is_logged_with_its_status_and_still_takes_events()
    {
        // A folder where the event log should be: the log cannot be appended to.
        Directory.CreateDirectory(Path.Combine(_folder, AnalyticsService.EventLogFileName));
        var analytics = new AnalyticsService(_folder, () => _runtime.Clock.Now, _log);
        _runtime.AddService(analytics);

        // Waits for the error line, since app stays null in this case and waiting for it would use
        // up the whole five seconds.
        var setup = Run(_ => _log.Lines.Any(line => line.Level == LogLevel.Error));
        analytics.LogEvent("GameStarted");

        Assert.Null(setup.app);
        Assert.Contains("Could not resolve all analytics dependencies: EventLogUnwritable", _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Equal(["GameStarted"], analytics.LoggedEvents);
    }

    [Fact]
    public void Without_an_analytics_service_the_start_says_so()
    {
        // The condition holds at once, so only the two fixed frames run. The missing service must
        // therefore be reported within them, without waiting for another thread.
        Run(_ => true);

        Assert.Equal(["Could not resolve all analytics dependencies: no analytics service is registered"], _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }
}
