using Cobblerock.TestSupport;

namespace Cobblerock.Engine.Tests.Support;

/// <summary>A headless runtime on a simulated clock, with scenes built by the test (the shared harness as the engine's tests use it).</summary>
internal sealed class TestWorld(int seed = 1) : HeadlessGame(seed);
