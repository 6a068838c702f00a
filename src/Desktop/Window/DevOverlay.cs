/*
 * Draws a panel of seven text lines from strings it keeps between refreshes. Draw adds up frame
 * times while visible, and once a quarter second has gathered it rebuilds the strings, measures
 * the panel and restarts the sums. GameWindow calls it after filling in the UI figures of the
 * stats it reads.
 */
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine;
using Raylib_cs;

namespace Cobblerock.Desktop.Window;

/// <summary>
/// The developer overlay (F3): frame time, frame rate, the renderer's draw calls and the engine's
/// counts. Its text is refreshed a few times a second, so showing it costs no allocation per frame.
/// </summary>
public sealed class DevOverlay
{
    private const float RefreshSeconds = 0.25f;
    private const int FontSize = 20;
    private const int LineHeight = 24;

    private readonly string[] _lines = new string[7];
    /// <summary>
    /// Starts full, so the first visible frame builds the text at once.
    /// </summary>
    private float _sinceRefresh = RefreshSeconds;
    private float _frameSeconds;
    private int _frames;
    private int _width;

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(GameRuntime runtime, RenderStats stats, float frameSeconds)
    {
        // Hidden frames are not counted; on reappearing, the old text stays until the interval
        // fills up.
        if (!Visible)
        {
            return;
        }

        _sinceRefresh += frameSeconds;
        _frameSeconds += frameSeconds;
        _frames++;
        if (_sinceRefresh >= RefreshSeconds || _lines[0] is null)
        {
            // Fifteen frames in 0.25 seconds read as 16.7 ms and 60 fps. These two are averages;
            // the lines below them show the current frame's values.
            var averageMs = _frames > 0 ? _frameSeconds / _frames * 1000f : 0f;
            _lines[0] = $"frame {averageMs:0.0} ms";
            _lines[1] = $"fps {(_frameSeconds > 0f ? _frames / _frameSeconds : 0f):0}";
            _lines[2] = $"draw calls {stats.DrawCalls} ({stats.Batches} batches, {stats.MeshInstances} meshes, {stats.Quads} quads), UI {stats.UiVertices} vertices in {stats.UiMilliseconds:0.0} ms";
            _lines[3] = $"objects {stats.Objects}";
            _lines[4] = $"behaviours {runtime.BehaviourCount}";
            _lines[5] = $"routines {runtime.Routines.RunningCount}";
            _lines[6] = $"colliders {runtime.Physics.ColliderCount}";
            _sinceRefresh = 0f;
            _frameSeconds = 0f;
            _frames = 0;
            // Reset first, so the panel can shrink when the lines get shorter.
            _width = 0;
            foreach (var line in _lines)
            {
                _width = Math.Max(_width, Raylib.MeasureText(line, FontSize));
            }
        }

        // The text starts 10 pixels in from the panel's left, and the extra 20 leaves the same on
        // the right. Seven lines of 24 plus 12 make it 180 high.
        Raylib.DrawRectangle(8, 8, _width + 20, (LineHeight * _lines.Length) + 12, new Color(20, 20, 20, 200));
        for (var i = 0; i < _lines.Length; i++)
        {
            Raylib.DrawText(_lines[i], 18, 16 + (i * LineHeight), FontSize, new Color(232, 155, 60, 255));
        }
    }
}
