using Cobblerock.Desktop.Ui.Drawing;
using Cobblerock.Desktop.Ui.Fonts;
using Cobblerock.Desktop.Ui.Text;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;
using Raylib_cs;
using Image = Cobblerock.Engine.UI.Image;

namespace Cobblerock.Desktop.Ui;

/// <summary>Draws the engine's UI model over the 3D view. Create it after the window exists.</summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiFont _font;
    private readonly UiMesh _mesh;
    private readonly UiVertices _vertices;
    private readonly ClipState _clip;
    private readonly ImagePainter _images;
    private readonly TextPainter _texts;
    private readonly IconAtlas? _atlas;
    private readonly PlateCache _plates;
    private int _meshFontVersion = -1;
    private bool _disposed;

    /// <param name="log">Where font choices and problems are reported.</param>
    /// <param name="fontPath">A font file the player named with <c>--font</c>, or null.</param>
    /// <param name="texts">Every string the game can show (see <see cref="DisplayTexts.Collect"/>): their characters go in the font atlas up front.</param>
    public UiRenderer(GameLog log, string? fontPath, IEnumerable<string> texts)
        : this(UiFont.Prepare(log, fontPath, texts))
    {
    }

    /// <param name="font">The font, prepared (possibly on a worker) by <see cref="UiFont.Prepare"/>.</param>
    internal UiRenderer(PreparedFont font)
    {
        _font = UiFont.Open(font);
        try
        {
            _mesh = new UiMesh();
        }
        catch
        {
            _font.Dispose();
            throw;
        }

        _vertices = new UiVertices(_mesh);
        _clip = new ClipState(new RaylibScissor(_vertices));
        _plates = new PlateCache(_vertices);
        _images = new ImagePainter(new ShapeBatch(_vertices), _clip) { Plates = _plates };
        _texts = new TextPainter(_font, _vertices, _mesh.IsShaderReady);
        if (_mesh.IsShaderReady)
        {
            _atlas = new IconAtlas(_vertices, _images.Icons);
            _mesh.IconTexture = _atlas.Texture;
            _images.Atlas = _atlas;
        }
    }

    /// <summary>Vertices the last <see cref="Draw"/> submitted.</summary>
    public int Vertices => _vertices.Submitted;

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int Runs => _vertices.Runs;

    /// <summary>
    /// Time the last <see cref="Draw"/> took to lay out and build its vertices, before the last run
    /// went to the GPU: the UI's own cost. (Handing a run over can also wait for the GPU to finish
    /// the 3D pass on a software renderer; that wait belongs to the 3D pass.)
    /// </summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>Draws every canvas of the runtime, back to front. Call between BeginDrawing and EndDrawing, after the 3D pass.</summary>
    public void Draw(GameRuntime runtime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _font.AddWantedGlyphs();
        runtime.Ui.Layout();
        var items = runtime.Ui.DrawList;
        BuildMilliseconds = 0;
        _vertices.BeginFrame();
        _plates.BeginFrame();
        if (items.Count > 0)
        {
            if (_meshFontVersion != _font.Version)
            {
                _mesh.Texture = _font.Texture;
                _mesh.ReachTexture = _font.Reach;
                _vertices.White = _font.White;
                _meshFontVersion = _font.Version;
            }

            if (_atlas is not null)
            {
                // New icons are baked before the pass, outside its clip and blending.
                for (var i = 0; i < items.Count; i++)
                {
                    if (items[i].Graphic is Image icon)
                    {
                        _images.Prepare(icon, items[i]);
                    }
                }

                _atlas.Finish();
                // The atlas replaces its texture when it grows.
                _mesh.IconTexture = _atlas.Texture;
            }

            // UI outlines are wound either way; culling would drop half of them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            _clip.BeginFrame(runtime.ScreenSize);
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                _clip.SetItem(item.Clip);
                switch (item.Graphic)
                {
                    case Image image:
                        _images.Draw(image, item);
                        break;
                    case Engine.UI.Text text:
                        _texts.Draw(text, item);
                        break;
                }
            }

            BuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _vertices.Flush();
            _clip.EndFrame();
            Rlgl.EnableBackfaceCulling();
        }

        _texts.EndFrame();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _atlas?.Dispose();
        _mesh.Dispose();
        _font.Dispose();
    }
}
