namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// The UI's shaders. In the plain one every vertex samples one of two atlases: the font atlas
/// (glyphs, and a white patch for plain shapes) or, for texture coordinates shifted right by
/// <see cref="IconShift"/>, the baked icons. The outline one draws the runs of outlined glyphs,
/// whose vertex z carries the outline's radius in font-atlas texels: such a glyph is drawn as its
/// own dilated coverage (a ring of samples), so an outlined label costs one extra quad per glyph
/// instead of a copy of the text per direction. They are two programs, not one with a branch: a
/// software rasteriser runs both sides of a branch for every pixel, and the ring's 24 samples on
/// every panel and icon pixel cost more than the whole 3D pass of a small battle.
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
    public const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragOutline;
        uniform sampler2D texture0;
        uniform vec2 fontTexel;
        out vec4 finalColor;

        const vec2 ring[8] = vec2[8](
            vec2(1.0, 0.0), vec2(0.7071, 0.7071), vec2(0.0, 1.0), vec2(-0.7071, 0.7071),
            vec2(-1.0, 0.0), vec2(-0.7071, -0.7071), vec2(0.0, -1.0), vec2(0.7071, -0.7071));
        const vec2 between[8] = vec2[8](
            vec2(0.9239, 0.3827), vec2(0.3827, 0.9239), vec2(-0.3827, 0.9239), vec2(-0.9239, 0.3827),
            vec2(-0.9239, -0.3827), vec2(-0.3827, -0.9239), vec2(0.3827, -0.9239), vec2(0.9239, -0.3827));

        void main()
        {
            // The glyph grown by the radius: the most coverage on a ring around the point
            // (and half-way in, so thin strokes leave no gaps).
            float coverage = texture(texture0, fragTexCoord).a;
            vec2 reach = fontTexel * fragOutline;
            for (int i = 0; i < 8; i++)
            {
                coverage = max(coverage, texture(texture0, fragTexCoord + ring[i] * reach).a);
                coverage = max(coverage, texture(texture0, fragTexCoord + between[i] * reach).a);
                coverage = max(coverage, texture(texture0, fragTexCoord + ring[i] * reach * 0.5).a);
            }

            finalColor = vec4(1.0, 1.0, 1.0, coverage) * fragColor;
        }
        """;
}
