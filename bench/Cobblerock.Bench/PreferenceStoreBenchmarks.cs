using BenchmarkDotNet.Attributes;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Bench;

/// <summary>
/// The store is asked for settings every frame and told to save at every checkpoint of play, so
/// those two paths must cost next to nothing; a write pays for its commit.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private string _directory = "";
    private GameLog _log = null!;
    private SqlitePreferenceStore _store = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Directory.CreateTempSubdirectory("cobblerock-bench-").FullName;
        _log = new GameLog { EchoToStandardError = false };
        _store = new SqlitePreferenceStore(Path.Combine(_directory, "prefs.db"), _log);

        // A settings file of a realistic size, so lookups do not run against a near-empty table.
        for (var n = 0; n < 64; n++)
        {
            _store.SetInt($"setting.{n}", n);
        }

        _store.SetInt("audio.volume", 7);
        _store.SetString("player.name", "Ada");
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _log.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void SaveWhenClean() => _store.Save();

    [Benchmark]
    public int GetIntCached() => _store.GetInt("audio.volume");

    [Benchmark]
    public void SetIntChangingValue() => _store.SetInt("score.best", ++_next);
}
