using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Platform;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering.Smoothing;

/// <summary>
/// Smooths the 3D pass as the Video setting says: around it, <see cref="Begin"/> points drawing at
/// a multisampled buffer or a texture and <see cref="End"/> brings the result into the window, so
/// the setting changes without reopening the window. A mode the driver cannot give falls back to
/// off, with one log line.
/// </summary>
public sealed class SceneAntiAliasing : IDisposable
{
    private readonly GameLog _log;
    private readonly GlExtras? _gl;
    private readonly MultisampleTarget? _multisample;
    private readonly PostProcessTarget _postProcess = new();
    private readonly HashSet<AntiAliasing> _refused = [];
    private AntiAliasing _active;

    public SceneAntiAliasing(GameLog log)
    {
        _log = log;
        _gl = GlExtras.Load();
        _multisample = _gl is null ? null : new MultisampleTarget(_gl);
    }

    /// <summary>The GL renderer's name, or empty when it cannot be asked.</summary>
    public string RendererName => _gl?.Renderer ?? "";

    /// <summary>The renderer rasterises on the CPU (Mesa's llvmpipe or softpipe, SwiftShader).</summary>
    public bool SoftwareRenderer => IsSoftware(RendererName);

    /// <summary>What the last frame used.</summary>
    public AntiAliasing Active => _active;

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    public void Begin(AntiAliasing wanted)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        _active = Available(wanted, width, height);
        // A window-sized buffer is held only while its mode is on (4x samples of a 1080p frame are 63 MB).
        if (_active is not (AntiAliasing.Msaa2x or AntiAliasing.Msaa4x))
        {
            _multisample?.Release();
        }

        if (_active != AntiAliasing.PostProcess)
        {
            _postProcess.Release();
        }

        switch (_active)
        {
            case AntiAliasing.Msaa2x or AntiAliasing.Msaa4x:
                _multisample!.Begin();
                break;
            case AntiAliasing.PostProcess:
                _postProcess.Fit(width, height);
                _postProcess.Begin();
                break;
        }
    }

    public void End()
    {
        switch (_active)
        {
            case AntiAliasing.Msaa2x or AntiAliasing.Msaa4x:
                _multisample!.End();
                break;
            case AntiAliasing.PostProcess:
                _postProcess.End();
                break;
        }
    }

    public void Dispose()
    {
        _multisample?.Dispose();
        _postProcess.Dispose();
    }

    private AntiAliasing Available(AntiAliasing wanted, int width, int height)
    {
        if (wanted == AntiAliasing.Off || width <= 0 || height <= 0 || _refused.Contains(wanted))
        {
            return AntiAliasing.Off;
        }

        var ready = wanted switch
        {
            AntiAliasing.Msaa2x => _multisample?.Fit(width, height, 2) == true,
            AntiAliasing.Msaa4x => _multisample?.Fit(width, height, 4) == true,
            AntiAliasing.PostProcess => _postProcess.IsReady,
            _ => false,
        };
        if (ready)
        {
            return wanted;
        }

        _refused.Add(wanted);
        _log.Warning($"Renderer: anti-aliasing {wanted} is not available on this driver; drawing without it");
        return AntiAliasing.Off;
    }
}
