using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering.Smoothing;

/// <summary>
/// The cheap anti-aliasing: the 3D pass draws into a texture, which goes to the window through one
/// full-screen pass that finds edges by their brightness and blends across them.
/// </summary>
internal sealed class PostProcessTarget : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public PostProcessTarget()
    {
        _shader = Raylib.LoadShaderFromMemory(null, EdgeSmoothShader.Fragment);
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool IsReady => Raylib.IsShaderValid(_shader);

    public void Fit(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }

    public void Begin() => Raylib.BeginTextureMode(_target);

    public void End()
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>Frees the texture (while another mode is on); the next <see cref="Fit"/> makes it again.</summary>
    public void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
