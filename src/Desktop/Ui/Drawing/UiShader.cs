namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// The UI's outline shader. Plain shapes, glyphs and icons need only a texture read times the
/// vertex colour, which raylib's default shader does; the runs of outlined glyphs come here. Their
/// vertex z carries the outline's radius in font-atlas texels: such a glyph is drawn as its own
/// coverage grown by that radius, read from the font's reach texture (the distance to the glyph's
/// edge, see <see cref="Fonts.OutlineReach"/>), so an outlined label costs one extra quad per glyph
/// and two texture reads per pixel. Each kind of run has a program of its own rather than one with
/// a branch: a software rasteriser runs both sides of a branch for every pixel.
/// </summary>
internal static class UiShader
{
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
