using BenchmarkDotNet.Attributes;

namespace Cobblerock.Bench;

/// <summary>
/// One warm frame of a fight (see <see cref="FightScenarios"/>): firing each kind of gun without a
/// pause, being worn down by the creatures with the low-health warning up, reloading over and over,
/// endless waves cleared and called one after another, and a hunt while shooting. Every one of them
/// must allocate nothing but what a wave's new creatures need.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmarks
{
    private FightScenarios _fight = null!;

    [ParamsAllValues]
    public FightScenario Scenario { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _fight = FightScenarios.Start(Scenario);
        _fight.Warm();
    }

    [Benchmark]
    public void Frame() => _fight.Step();

    [GlobalCleanup]
    public void Cleanup() => _fight.Runtime.Dispose();
}
