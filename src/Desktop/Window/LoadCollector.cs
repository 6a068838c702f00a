using Cobblerock.Engine;

namespace Cobblerock.Desktop.Window;

/// <summary>
/// Once a newly loaded scene has run its first frames, one full, compacting collection that hands
/// the freed memory back to the system. Starting and loading leave large temporary arrays behind
/// (font files, generated meshes and pixels, the previous scene), and a game that allocates nothing
/// per frame never collects them on its own, so their pages would stay resident all session. The
/// first frames of a scene are the loading moment the player already waits through; the collection
/// adds about ten milliseconds to one of them.
/// </summary>
internal sealed class LoadCollector
{
    /// <summary>A scene builds its meshes, layouts and caches in its first frames.</summary>
    public const int SettlingFrames = 10;

    private long _loads;
    private int _framesSinceLoad = -1;

    /// <summary>At the end of every frame.</summary>
    public void EndFrame(GameRuntime runtime)
    {
        if (runtime.Scenes.LoadsCompleted != _loads)
        {
            _loads = runtime.Scenes.LoadsCompleted;
            _framesSinceLoad = 0;
            return;
        }

        if (_framesSinceLoad < 0 || ++_framesSinceLoad < SettlingFrames)
        {
            return;
        }

        _framesSinceLoad = -1;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
