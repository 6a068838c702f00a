using Cobblerock.Engine;

namespace Cobblerock.Desktop.Window;

/// <summary>
/// Around every scene load, full compacting collections that hand the freed memory back to the
/// system: one as the load completes (what the previous scene, or the start, and the building of
/// the new one left), one once the new scene has run its first frames (where it builds its meshes,
/// layouts and caches). A game that allocates nothing per frame never collects on its own, so what
/// loading leaves behind would stay resident all session, and the next load would add its own on
/// top. The frames around a load are the moment the player already waits through; each collection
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
            Collect();
            return;
        }

        if (_framesSinceLoad < 0 || ++_framesSinceLoad < SettlingFrames)
        {
            return;
        }

        _framesSinceLoad = -1;
        Collect();
    }

    private static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
