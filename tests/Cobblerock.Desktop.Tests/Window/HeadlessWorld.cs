using Cobblerock.TestSupport;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>A runtime without a window for the renderer's and the audio player's logic (the shared harness).</summary>
internal sealed class HeadlessWorld() : HeadlessGame();
