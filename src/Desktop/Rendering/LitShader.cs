/*
 * Draws batches of lit meshes through raylib, choosing between a shader variant for one copy and
 * an instanced one for several. Each Variant pairs a shader program with its own raylib material
 * and remembers where that program keeps its uniforms. SetFrame and SetShadows push the frame-wide
 * values to both variants and must run before the frame's draws, since a program keeps the last
 * values it was given. Draw then applies one batch's material to the chosen variant and issues the
 * call at once, because the next batch overwrites the same state. Construction, drawing and
 * disposal all need raylib's graphics context to be alive.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Cobblerock.Engine.Core.Color;
using EngineMaterial = Cobblerock.Engine.Rendering.Material;

namespace Cobblerock.Desktop.Rendering;

/// <summary>What lights the frame: shared by every lit draw of it.</summary>
public readonly record struct FrameLighting(
    Vector3 ViewPosition,
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 Ambient,
    bool Fog,
    Vector3 FogColor,
    float FogStart,
    float FogEnd,
    bool ToneMapping = false);

/// <summary>
/// The lit shader in its two variants (single and instanced) with their raylib materials. Frame
/// uniforms are set once per frame on both; material uniforms before each batch.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly Variant _single;
    private readonly Variant _instanced;
    /// <summary>
    /// Scratch buffers reused by every SetFrame call, so passing on the lights allocates nothing.
    /// Each light is split across three arrays at the same index, because the shader takes
    /// positions, colours and ranges as separate uniform arrays.
    /// </summary>
    private readonly Vector3[] _pointPositions = new Vector3[PointLightSelector.MaxLights];
    private readonly Vector3[] _pointColors = new Vector3[PointLightSelector.MaxLights];
    private readonly float[] _pointRanges = new float[PointLightSelector.MaxLights];

    public LitShader()
    {
        // Both variants share one fragment stage, so a surface is shaded by the same code
        // whichever is picked; only the vertex stage differs.
        _single = new Variant(Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment), instanced: false);
        _instanced = new Variant(Raylib.LoadShaderFromMemory(ShaderSources.LitInstancedVertex, ShaderSources.LitFragment), instanced: true);
    }

    /// <summary>Both variants compiled and linked (raylib falls back to its default shader otherwise).</summary>
    public bool IsReady => _single.IsCustom && _instanced.IsCustom;

    public void SetFrame(in FrameLighting lighting, ReadOnlySpan<PointLightInfo> pointLights)
    {
        // At most PointLightSelector.MaxLights entries fit, and a longer span would throw here.
        // Slots past the current count keep older lights, which is harmless to the upload because
        // only the first pointLights.Length entries are sent.
        for (var i = 0; i < pointLights.Length; i++)
        {
            _pointPositions[i] = pointLights[i].Position;
            _pointColors[i] = pointLights[i].Color;
            _pointRanges[i] = pointLights[i].Range;
        }

        // Uniforms belong to a program, and a frame may draw through either variant, so both get
        // the same values.
        _single.SetFrame(lighting, pointLights.Length, _pointPositions, _pointColors, _pointRanges);
        _instanced.SetFrame(lighting, pointLights.Length, _pointPositions, _pointColors, _pointRanges);
    }

    /// <summary>Hands both variants this frame's shadow map, or turns shadows off.</summary>
    public void SetShadows(bool on, Texture2D map, Matrix4x4 lightViewProjection, float texel)
    {
        _single.SetShadows(on, map, lightViewProjection, texel);
        _instanced.SetShadows(on, map, lightViewProjection, texel);
    }

    /// <summary>Draws every copy of a batch: one draw call, instanced when there is more than one copy.</summary>
    public void Draw(Mesh mesh, EngineMaterial material, Texture2D texture, ReadOnlySpan<Matrix4x4> transforms)
    {
        // InstanceBatcher lists only batches with at least one copy, so spans from there are never
        // empty. The matrices must already be in raylib's column-vector layout, as
        // RenderBatch.Transforms supplies them; neither path transposes them.
        if (transforms.Length == 1)
        {
            _single.Apply(material, texture);
            Raylib.DrawMesh(mesh, _single.Material, transforms[0]);
            return;
        }

        _instanced.Apply(material, texture);
        // Pins the matrices so the garbage collector cannot move them while native code reads
        // through the pointer.
        fixed (Matrix4x4* first = transforms)
        {
            Raylib.DrawMeshInstanced(mesh, _instanced.Material, first, transforms.Length);
        }
    }

    public void Dispose()
    {
        _single.Dispose();
        _instanced.Dispose();
    }

    /// <summary>
    /// Drops alpha, since the shader value it feeds is a Vec3.
    /// </summary>
    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    private sealed class Variant : IDisposable
    {
        /// <summary>
        /// Uniform locations, held per variant because the two programs are linked separately and
        /// may number the same uniform differently.
        /// </summary>
        private readonly int _viewPosition;
        private readonly int _sunDirection;
        private readonly int _sunColor;
        private readonly int _ambient;
        private readonly int _pointCount;
        private readonly int _pointPositions;
        private readonly int _pointColors;
        private readonly int _pointRanges;
        private readonly int _emission;
        private readonly int _rimStrength;
        private readonly int _tiling;
        private readonly int _textureOffset;
        private readonly int _unlit;
        private readonly int _worldTiling;
        private readonly int _fogEnabled;
        private readonly int _fogColor;
        private readonly int _fogStart;
        private readonly int _fogEnd;
        private readonly int _toneMapping;
        private readonly int _shadowsOn;
        private readonly int _lightViewProjection;
        private readonly int _shadowTexel;
        private Raylib_cs.Material _material;

        public Variant(Shader shader, bool instanced)
        {
            // Shader is a struct but its Locs is a pointer, so slots written below through the
            // parameter also show in this stored copy and in the material's.
            Shader = shader;
            IsCustom = shader.Id != Rlgl.GetShaderIdDefault();
            // Only the instanced variant redirects this slot; the single one keeps the
            // model-matrix uniform that raylib looked up on loading, which DrawMesh fills.
            if (instanced)
            {
                // raylib feeds per-instance matrices to the attribute found at the model-matrix slot.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }

            // These names must match the shader source exactly. A name the linked program lacks
            // yields -1, and setting that location does nothing, so a typo shows up as a missing
            // effect and not as an error.
            _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
            _pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
            _pointColors = Raylib.GetShaderLocation(shader, "pointColors");
            _pointRanges = Raylib.GetShaderLocation(shader, "pointRanges");
            _emission = Raylib.GetShaderLocation(shader, "emission");
            _rimStrength = Raylib.GetShaderLocation(shader, "rimStrength");
            _tiling = Raylib.GetShaderLocation(shader, "tiling");
            _worldTiling = Raylib.GetShaderLocation(shader, "worldTiling");
            _textureOffset = Raylib.GetShaderLocation(shader, "textureOffset");
            _unlit = Raylib.GetShaderLocation(shader, "unlit");
            _fogEnabled = Raylib.GetShaderLocation(shader, "fogEnabled");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogStart = Raylib.GetShaderLocation(shader, "fogStart");
            _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
            _toneMapping = Raylib.GetShaderLocation(shader, "toneMapping");
            _shadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
            _lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
            _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
            // The shadow map rides in the material's second map, which raylib binds with every draw.
            shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "shadowMap");
            // Allocates the native map array that Apply and SetShadows write into; the default
            // shader it comes with is replaced next.
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = shader;
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = TextureBank.White;
        }

        public Shader Shader { get; }

        public bool IsCustom { get; }

        /// <summary>
        /// Returns a copy of the struct, but its Maps pointer leads to the same native array, so
        /// textures and colours set later show through it.
        /// </summary>
        public Raylib_cs.Material Material => _material;

        public void SetFrame(in FrameLighting lighting, int pointCount, Vector3[] positions, Vector3[] colors, float[] ranges)
        {
            Raylib.SetShaderValue(Shader, _viewPosition, lighting.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _pointCount, pointCount, ShaderUniformDataType.Int);
            // With no lights, sending the count of zero is enough; the arrays in the program keep
            // their earlier contents.
            if (pointCount > 0)
            {
                Raylib.SetShaderValueV(Shader, _pointPositions, positions.AsSpan(0, pointCount), ShaderUniformDataType.Vec3, pointCount);
                Raylib.SetShaderValueV(Shader, _pointColors, colors.AsSpan(0, pointCount), ShaderUniformDataType.Vec3, pointCount);
                Raylib.SetShaderValueV(Shader, _pointRanges, ranges.AsSpan(0, pointCount), ShaderUniformDataType.Float, pointCount);
            }

            // Flags travel as 1 or 0 in an Int uniform, as raylib has no boolean uniform type.
            Raylib.SetShaderValue(Shader, _fogEnabled, lighting.Fog ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogStart, lighting.FogStart, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _fogEnd, lighting.FogEnd, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _toneMapping, lighting.ToneMapping ? 1 : 0, ShaderUniformDataType.Int);
        }

        public void SetShadows(bool on, Texture2D map, Matrix4x4 lightViewProjection, float texel)
        {
            // Switching shadows off also lets go of the map, so later draws do not bind a stale
            // shadow texture.
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = on ? map : TextureBank.White;
            Raylib.SetShaderValue(Shader, _shadowsOn, on ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, lightViewProjection);
            Raylib.SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
        }

        public void Apply(EngineMaterial material, Texture2D texture)
        {
            var color = material.Color;
            _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
            // raylib sends this colour itself with each draw, so it has no location field here. It
            // travels as bytes, limiting channels to 0 to 1, whereas emission below goes as floats
            // and is not clamped.
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = new Color(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
            Raylib.SetShaderValue(Shader, _emission, Rgb(material.Emission), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _rimStrength, material.RimStrength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _tiling, material.Tiling, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _worldTiling, material.WorldTiling ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, _textureOffset, material.MainTextureOffset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        }

        public void Dispose()
        {
            // The material owns the shader; its map must not name a bank texture when it is unloaded.
            _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = TextureBank.White;
            // UnloadMaterial also frees textures left in the maps, so the shadow map, which this
            // class does not own, is taken out first.
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = TextureBank.White;
            Raylib.UnloadMaterial(_material);
        }

        /// <summary>
        /// Clamps before the cast, which would otherwise wrap: 1.2 gives 306 and becomes 255, not
        /// 50; -0.2 gives -51 and becomes 0; 0.5 gives 127.5 and rounds to 128.
        /// </summary>
        private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }
}
