using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// The finishing touches of the 3D pass: the lit shader's gentle tone mapping (switched there) and a
/// soft vignette drawn over the finished frame, both while the player's post-processing setting is on.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    /// <summary>How dark the corners get, 0 to 1.</summary>
    private const float VignetteStrength = 0.42f;

    private readonly Shader _vignette;
    private readonly int _screenSize;
    private readonly int _strength;

    public PostProcessPass()
    {
        _vignette = Raylib.LoadShaderFromMemory(null, ShaderSources.VignetteFragment);
        _screenSize = Raylib.GetShaderLocation(_vignette, "screenSize");
        _strength = Raylib.GetShaderLocation(_vignette, "strength");
        IsReady = _vignette.Id != Rlgl.GetShaderIdDefault();
    }

    public bool IsReady { get; }

    /// <summary>Darkens the corners of the frame drawn so far.</summary>
    public void DrawVignette(RenderStats stats)
    {
        if (!IsReady)
        {
            return;
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        Raylib.SetShaderValue(_vignette, _screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_vignette, _strength, VignetteStrength, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_vignette);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
        stats.DrawCalls++;
    }

    public void Dispose() => Raylib.UnloadShader(_vignette);
}
