/*
 * Holds the GLSL text of the lit, sky, depth, vignette and bloom shaders as constant strings, so a
 * mistake in one shows only when the driver compiles it at run time. Stages are joined by name:
 * the out variables of a vertex stage must match the in variables of the fragment stage it is
 * linked with, which is why both lit vertex stages declare the same three. The depth stages serve
 * the shadow map that LitFragment samples to dim the sun. The vignette and bloom fragments work on
 * the finished image rather than on scene geometry.
 */
namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the renderer. The lit shader has two vertex stages: one for single draws
/// (raylib's matModel / matNormal uniforms) and one for instanced draws, where the model matrix
/// arrives per instance in the <c>instanceTransform</c> attribute. Every instanced stage puts that
/// attribute at one fixed location: raylib points it at the instance buffer in the mesh's own
/// vertex array and leaves it there, so a shader with it elsewhere would take over another
/// attribute (the texture coordinates) of every mesh it draws.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Hands over position and normal in world space, where LitFragment compares them with the
    /// lights and the camera. The normal enters with w = 0 so that no translation can shift it,
    /// while the position needs w = 1 to be moved. Here mvp must already contain the model matrix,
    /// unlike in the instanced stage. Interpolation shortens normals: halfway between (1,0,0) and
    /// (0,1,0) the length is about 0.71, so LitFragment normalises again. The attribute and matrix
    /// names are raylib's defaults, which it looks up by name.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here mvp multiplies a position already in world space, so it must hold view and projection
    /// without any object's own matrix. The normal matrix is derived per vertex as the inverse
    /// transpose of the upper 3x3 part: a scale of (2,1,1) turns the normal (1,1,0) into (0.5,1,0)
    /// before normalising, which keeps it perpendicular to the stretched surface. An axis scaled to
    /// zero has no such inverse. A mat4 attribute fills four locations, 12 to 15, so no other input
    /// of this stage may be placed there.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Sun (wrapped Lambert), hemisphere ambient, point lights, warm rim, emission, linear fog.</summary>
    public const string LitFragment = """
        #version 330
        #define MAX_POINT_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int pointCount;
        uniform vec3 pointPositions[MAX_POINT_LIGHTS];
        uniform vec3 pointColors[MAX_POINT_LIGHTS];
        uniform float pointRanges[MAX_POINT_LIGHTS];
        uniform vec3 emission;
        uniform float rimStrength;
        uniform float tiling;
        uniform int worldTiling;
        uniform vec2 textureOffset;
        uniform int unlit;
        uniform int fogEnabled;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform int toneMapping;
        out vec4 finalColor;
        const vec3 rimColor = vec3(0.91, 0.61, 0.24);

        // How much of the sun reaches the point: 1 in the open, 0 in full shadow, soft at the edges
        // (a 4x4 grid of taps), fading out towards the edge of the shadowed square.
        float sunlight(vec3 position, float facing)
        {
            if (shadowsOn == 0)
            {
                return 1.0;
            }

            vec4 clip = lightViewProjection * vec4(position, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            float bias = mix(0.0035, 0.0008, clamp(facing, 0.0, 1.0));
            float lit = 0.0;
            for (int x = -2; x < 2; x++)
            {
                for (int y = -2; y < 2; y++)
                {
                    vec2 at = p.xy + (vec2(x, y) + 0.5) * shadowTexel * 1.5;
                    lit += p.z - bias > texture(shadowMap, at).r ? 0.0 : 1.0;
                }
            }

            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit / 16.0, fade);
        }
        vec2 surfaceUv()
        {
            if (worldTiling == 0)
            {
                return fragTexCoord * tiling;
            }
            // Laid on the world along the face, so blocks of any size and turn share one density.
            vec3 n = normalize(fragNormal);
            if (abs(n.y) > 0.7)
            {
                return fragPosition.xz * tiling;
            }
            vec2 along = normalize(vec2(-n.z, n.x));
            return vec2(dot(fragPosition.xz, along), -fragPosition.y) * tiling;
        }
        void main()
        {
            vec4 base = texture(texture0, surfaceUv() + textureOffset) * colDiffuse;
            if (unlit == 1)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 toView = viewPosition - fragPosition;
            float distance = length(toView);
            vec3 v = toView / max(distance, 0.0001);

            vec3 l = -sunDirection;
            float facing = dot(n, l);
            float diffuse = mix(max(facing, 0.0), max((facing + 0.35) / 1.35, 0.0), 0.4);
            float sun = sunlight(fragPosition, facing);
            vec3 light = ambientColor * mix(0.6, 1.15, n.y * 0.5 + 0.5) + sunColor * diffuse * mix(0.25, 1.0, sun);
            vec3 halfway = normalize(l + v);
            vec3 highlight = sunColor * pow(max(dot(n, halfway), 0.0), 24.0) * 0.12 * step(0.0, facing) * sun;

            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i] - fragPosition;
                float reach = length(d);
                float fade = clamp(1.0 - reach / pointRanges[i], 0.0, 1.0);
                float lambert = max(dot(n, d / max(reach, 0.0001)), 0.0) * 0.8 + 0.2;
                light += pointColors[i] * fade * fade * lambert;
            }

            vec3 color = base.rgb * light + highlight;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength;
            color += rimColor * rim;
            if (toneMapping == 1)
            {
                // A gentle filmic curve: highlights roll off instead of clipping, mid-tones keep
                // their colour. Emission goes on after it, so glowing parts stay bright.
                vec3 x = color * 1.1;
                vec3 filmic = (x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14);
                color = mix(color, clamp(filmic, 0.0, 1.0), 0.65);
            }

            color += emission;

            if (fogEnabled == 1)
            {
                float f = clamp((distance - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }

            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// The untransformed vertex position serves as the view direction, which suits a mesh centred
    /// on its own origin; rotating that mesh would turn the gradient and the sun's glow with it.
    /// SkyFragment normalises it, as interpolated positions vary in length. At d.y = 0 both of its
    /// branches give exactly skyHorizon, so no seam shows. Upwards the blend reaches skyTop at a
    /// d.y of about 0.42, where the power of 0.8 yields 0.5; downwards it reaches skyBottom at
    /// -0.25. The glow negates sunDirection because that points the way the light travels.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDirection;
        void main()
        {
            skyDirection = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Gradient from the zenith to the horizon to the nadir, with a soft glow around the sun.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyDirection;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(skyDirection);
            vec3 color = d.y >= 0.0
                ? mix(skyHorizon, skyTop, smoothstep(0.0, 0.5, pow(d.y, 0.8)))
                : mix(skyHorizon, skyBottom, smoothstep(0.0, 0.25, -d.y));
            float toSun = max(dot(d, -sunDirection), 0.0);
            color += sunColor * (pow(toSun, 10.0) * 0.25 + pow(toSun, 300.0) * 0.9);
            finalColor = vec4(color, 1.0);
        }
        """;
    /// <summary>
    /// Depth follows from gl_Position alone, so no normal or texture coordinate is passed on.
    /// LitFragment's sunlight() projects the same point with lightViewProjection and maps -1..1 to
    /// 0..1; unless the map was drawn with that matrix, shadows land beside their casters. A tap
    /// counts as blocked when the point lies deeper than the stored depth by more than the bias,
    /// 0.0008 on a surface facing the sun and 0.0035 on one edge-on to it, which keeps surfaces
    /// from shadowing themselves. With 4 of 16 taps blocked, 0.75 of the sun remains before the
    /// edge fade.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// As in LitInstancedVertex, mvp carries no object matrix, and the instance's own is applied
    /// first. Both stages must place vertices alike: a sway or offset added to one and not the
    /// other would part a mesh from its shadow. What the map does not cover counts as sunlit in
    /// LitFragment, and shadows weaken within the outer twelfth of the square to hide that border:
    /// a point 1/24 of the width from the edge gets a fade of 0.5, so half the shadow's strength.
    /// </summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The depth pass writes depth only.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
    /// <summary>A soft darkening towards the frame's corners, drawn over the finished 3D pass.</summary>
    public const string VignetteFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / screenSize - 0.5;
            uv.x *= screenSize.x / screenSize.y * 0.75;
            float shade = smoothstep(0.35, 0.95, length(uv) * 1.3) * strength;
            finalColor = vec4(0.02, 0.02, 0.03, shade);
        }
        """;

    /// <summary>
    /// One direction of the glow's blur, nine taps read in five (two neighbours at a time through the
    /// bilinear filter); with a threshold above zero it keeps only what is brighter than that.
    /// </summary>
    public const string BloomBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        uniform float threshold;
        out vec4 finalColor;
        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            if (threshold <= 0.0)
            {
                return c;
            }
            float peak = max(c.r, max(c.g, c.b));
            float keep = clamp((peak - threshold) / (1.0 - threshold), 0.0, 1.0);
            return c * keep * keep;
        }
        void main()
        {
            vec3 sum = bright(fragTexCoord) * 0.2270270;
            sum += (bright(fragTexCoord + step * 1.3846154) + bright(fragTexCoord - step * 1.3846154)) * 0.3162162;
            sum += (bright(fragTexCoord + step * 3.2307692) + bright(fragTexCoord - step * 3.2307692)) * 0.0702703;
            finalColor = vec4(sum, 1.0);
        }
        """;
}
