using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Kits.Tests.Review;

/// <summary>A headless runtime on a simulated clock with an empty scene loaded.</summary>
internal sealed class ReviewWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ReviewWorld()
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, 1)
        {
            RethrowBehaviourExceptions = true,
            ScreenSize = new Vector2(1920, 1080),
        };
        Runtime.Scenes.Catalog.Register(0, "Empty", _ => { });
        Runtime.Scenes.Catalog.Register(1, "Other", _ => { });
        Runtime.Scenes.LoadScene(0);
        Runtime.Step(Frame);
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Advance(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Runtime.Dispose();
}
