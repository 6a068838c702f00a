namespace Cobblerock.Desktop.Rendering.Smoothing;

/// <summary>
/// The post-process anti-aliasing pass (with raylib's default vertex shader): the brightness of a
/// pixel's four neighbours tells whether it sits on an edge and which way the edge runs; edge pixels
/// are blended with samples taken along the edge, flat areas are left as they are. At most thirteen texture
/// reads a pixel (five where nothing changes), a fraction of what multisampling costs a software rasteriser.
/// </summary>
internal static class EdgeSmoothShader
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec3 centre = texture(texture0, fragTexCoord).rgb;
            float lc = luma(centre);
            float ln = luma(texture(texture0, fragTexCoord + vec2(0.0, -texel.y)).rgb);
            float ls = luma(texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb);
            float lw = luma(texture(texture0, fragTexCoord + vec2(-texel.x, 0.0)).rgb);
            float le = luma(texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb);
            float lo = min(lc, min(min(ln, ls), min(lw, le)));
            float hi = max(lc, max(max(ln, ls), max(lw, le)));
            float contrast = hi - lo;
            if (contrast < max(0.0312, hi * 0.125))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }

            float lnw = luma(texture(texture0, fragTexCoord + vec2(-texel.x, -texel.y)).rgb);
            float lne = luma(texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)).rgb);
            float lsw = luma(texture(texture0, fragTexCoord + vec2(-texel.x, texel.y)).rgb);
            float lse = luma(texture(texture0, fragTexCoord + vec2(texel.x, texel.y)).rgb);
            // Along the edge: perpendicular to the direction brightness changes fastest.
            vec2 along = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((ln + ls + lw + le) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + reduce);
            along = clamp(along * scale, vec2(-4.0), vec2(4.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - along * (1.0 / 6.0)).rgb
                             + texture(texture0, fragTexCoord + along * (1.0 / 6.0)).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb
                                          + texture(texture0, fragTexCoord + along * 0.5).rgb);
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;
}
