using System.Collections.Concurrent;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Desktop.Window;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>
/// One real window for the whole test run (raylib is a process-wide singleton). The window lives on
/// a thread of its own inside <see cref="WindowHost.Run"/>, driven by a script that takes the
/// tests' work items one at a time; each test hands it a function of the frame runner.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly BlockingCollection<Action<IFrameRunner>> _work = new();
    private readonly Thread? _thread;
    private readonly TaskCompletionSource _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), $"cobblerock-window-tests-{Environment.ProcessId}");
    private int _nextScene = 1000;

    public WindowSession()
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, seed: 7) { DataDirectory = _dataDirectory };
        if (DisplayServer.Unavailable is not null)
        {
            // Its tests are then failures that name the reason (WindowFact); there is no window to open.
            return;
        }

        _thread = new Thread(RunWindow) { IsBackground = true, Name = "window" };
        _thread.Start();
        if (!_opened.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            throw new TimeoutException("The test window did not open within a minute.");
        }

        _opened.Task.GetAwaiter().GetResult();
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public string DataDirectory => _dataDirectory;

    /// <summary>Runs <paramref name="work"/> on the window's thread and returns its result.</summary>
    public T Run<T>(Func<IFrameRunner, T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(runner =>
        {
            try
            {
                done.SetResult(work(runner));
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(120)))
        {
            throw new TimeoutException("The window did not finish the test's work within two minutes.");
        }

        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Registers a scene under a fresh name, loads it and runs <paramref name="frames"/> window frames.</summary>
    public void Load(Action<Engine.Scenes.Scene> build, int frames = 3) => Run(runner =>
    {
        var index = _nextScene++;
        var name = $"window-test-{index}";
        Runtime.Scenes.Catalog.Register(index, name, build);
        Runtime.Scenes.LoadScene(name);
        for (var i = 0; i < frames; i++)
        {
            runner.RunFrame();
        }

        return true;
    });

    /// <summary>A file path in this run's scratch folder.</summary>
    public string ScratchPath(string fileName) => Path.Combine(_dataDirectory, "scratch", fileName);

    private void RunWindow()
    {
        try
        {
            var options = new HostOptions { DataDirectory = _dataDirectory, Width = Width, Height = Height };
            WindowHost.Run(Runtime, options, runner =>
            {
                _opened.TrySetResult();
                foreach (var item in _work.GetConsumingEnumerable())
                {
                    item(runner);
                }

                return 0;
            });
        }
        catch (Exception exception)
        {
            _opened.TrySetException(exception);
        }
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread?.Join(TimeSpan.FromSeconds(30));
        _work.Dispose();
        Runtime.Dispose();
        Log.Dispose();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "Window";
}
