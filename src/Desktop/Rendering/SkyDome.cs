/*
 * Draws the sky as a sphere centred on the camera. The constructor uploads the mesh, compiles the
 * shader and looks up its uniform locations once, so it needs an open window. Draw then sends the
 * colours and sun values on each call and must run before the scene's geometry, since it paints
 * over whatever is already there.
 */
using System.Numerics;
using Cobblerock.Engine.Rendering;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>The sky: a sphere around the camera drawn first, without depth, shaded by a gradient shader.</summary>
public sealed class SkyDome : IDisposable
{
    private readonly Mesh _mesh;
    private readonly Raylib_cs.Material _material;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _bottom;
    private readonly int _sunDirection;
    private readonly int _sunColor;

    public SkyDome()
    {
        _mesh = GpuMeshCache.Upload(PrimitiveMeshBuilder.Build(MeshKey.For(MeshShape.Sphere, 24, 0f, 0)));
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _top = Raylib.GetShaderLocation(shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        _bottom = Raylib.GetShaderLocation(shader, "skyBottom");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public void Draw(RenderSettings settings, Vector3 cameraPosition, float radius, Vector3 sunDirection, Vector3 sunColor)
    {
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _top, Rgb(settings.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _horizon, Rgb(settings.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _bottom, Rgb(settings.SkyBottom), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);

        // The mesh is a unit-diameter sphere: scale it to the wanted radius around the eye.
        var world = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(cameraPosition);
        // With no depth written, geometry drawn later passes the depth test even when it lies
        // beyond the radius. Culling is off because the eye is inside the sphere and sees its back
        // faces.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // System.Numerics keeps the translation in the bottom row (M41 to M43), while raylib reads
        // it from the last column (M14 to M34), hence the transpose.
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Transpose(world));
        // These are switched on, not restored, whatever the caller had set.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        // Unloading the material also unloads its shader, so the shader needs no call of its own.
        Raylib.UnloadMaterial(_material);
    }

    private static Vector3 Rgb(Cobblerock.Engine.Core.Color color) => new(color.R, color.G, color.B);
}
