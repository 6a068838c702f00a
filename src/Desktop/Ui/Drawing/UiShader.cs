namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// The UI's shaders. In the plain one every vertex samples one of two atlases: the font atlas
/// (glyphs, and a white patch for plain shapes) or, for texture coordinates shifted right by
/// <see cref="IconShift"/>, the baked icons. The outline one draws the runs of outlined glyphs,
/// whose vertex z carries the outline's radius in font-atlas texels: such a glyph is drawn as its
/// own coverage grown by that radius, read from the font's reach texture (the distance to the
/// glyph's edge, see <see cref="Fonts.OutlineReach"/>), so an outlined label costs one extra quad
/// per glyph and two texture reads per pixel. They are two programs, not one with a branch: a
/// software rasteriser runs both sides of a branch for every pixel.
/// </summary>
internal static class UiShader
{
    /// <summary>Added to an icon's u coordinate, to tell its vertices from the font atlas's.</summary>
    public const float IconShift = 2f;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragOutline;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragOutline = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragTexCoord.x >= 1.5
                ? texture(texture1, fragTexCoord - vec2(2.0, 0.0)) * fragColor
                : texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>Outlined glyphs only (they never sample the icons).</summary>
    public static readonly string OutlineFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragOutline;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;

        void main()
        {
            // Inside the outline where the glyph's edge is nearer than the radius, softened over a texel.
            float beyond = (1.0 - texture(texture1, fragTexCoord).r) * {{Fonts.OutlineReach.Span}}.0;
            float coverage = max(texture(texture0, fragTexCoord).a, clamp(fragOutline + 0.5 - beyond, 0.0, 1.0));
            finalColor = vec4(1.0, 1.0, 1.0, coverage) * fragColor;
        }
        """;
}
