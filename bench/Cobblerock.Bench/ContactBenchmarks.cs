using BenchmarkDotNet.Attributes;
using Cobblerock.Engine;

namespace Cobblerock.Bench;

/// <summary>
/// One physics step of a contact that lasts (see <see cref="ContactScenes"/>): a car sliding along a
/// wall and a crate resting on another. Set up past the car's first lap, so every wall segment has
/// been touched once (Jitter keeps what it makes for a pair of bodies it has met).
/// </summary>
[MemoryDiagnoser]
public class ContactBenchmarks
{
    private GameRuntime _scraping = null!;
    private GameRuntime _resting = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scraping = ContactScenes.ScrapingCar();
        _resting = ContactScenes.RestingCrate();
        for (var i = 0; i < 6000; i++)
        {
            ContactScenes.Step(_scraping);
            ContactScenes.Step(_resting);
        }
    }

    [Benchmark]
    public void ScrapingCarStep() => ContactScenes.Step(_scraping);

    [Benchmark]
    public void RestingCrateStep() => ContactScenes.Step(_resting);

    [GlobalCleanup]
    public void Cleanup()
    {
        _scraping.Dispose();
        _resting.Dispose();
    }
}
