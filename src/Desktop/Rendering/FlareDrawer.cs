using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Rendering;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Lens flares over the 3D view: for each light with a flare that the camera sees (in front, on the
/// screen, nothing solid in between, lit), a soft glow on the light and ghosts along the line through
/// the screen's centre, brighter when the light is near and shines hard. Only a camera with an enabled
/// <see cref="FlareLayer"/> shows them, and only at quality levels that draw flares.
/// </summary>
public sealed class FlareDrawer
{
    /// <summary>Lights further than this are too small for a flare.</summary>
    public const float Reach = 120f;

    private static readonly float[] GhostAt = [0.5f, 1.2f, 1.6f];
    private static readonly float[] GhostSize = [0.35f, 0.22f, 0.5f];

    public int DrawnLastFrame { get; private set; }

    public void Draw(GameRuntime runtime, SceneCollector scene, CameraView view)
    {
        DrawnLastFrame = 0;
        if (!runtime.Quality.LensFlares || scene.Flares.Count == 0 || view.Camera.GameObject.GetComponent<FlareLayer>() is not { Enabled: true })
        {
            return;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var aspect = height > 0 ? width / (float)height : 16f / 9f;
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < scene.Flares.Count; i++)
        {
            var item = scene.Flares[i];
            var strength = Math.Clamp(item.Light.Intensity, 0f, 3f);
            var toLight = item.Position - view.Position;
            var distance = toLight.Length();
            if (strength < 0.05f || distance > Reach || distance < 0.05f)
            {
                continue;
            }

            var viewport = view.Camera.WorldToViewportPoint(item.Position, aspect);
            if (viewport.Z <= 0.1f || viewport.X is < -0.05f or > 1.05f || viewport.Y is < -0.05f or > 1.05f)
            {
                continue;
            }

            if (runtime.Physics.Raycast(view.Position, toLight, out var hit, distance - 0.3f) && hit.Distance < distance - 0.3f)
            {
                continue;
            }

            var screen = new Vector2(viewport.X * width, viewport.Y * height);
            var near = 1f - (distance / Reach);
            var size = height * 0.05f * item.Flare.Size * (0.4f + near) * MathF.Min(1.5f, strength);
            var c = item.Flare.Color;
            var core = Tint(c, 0.9f * near * MathF.Min(1f, strength));
            Raylib.DrawCircleGradient((int)screen.X, (int)screen.Y, size, core, Tint(c, 0f));
            Raylib.DrawCircleGradient((int)screen.X, (int)screen.Y, size * 0.25f, Tint(new Cobblerock.Engine.Core.Color(1f, 1f, 1f), near), Tint(c, 0f));
            var streak = size * 2.2f;
            Raylib.DrawRectangleGradientH((int)(screen.X - streak), (int)(screen.Y - 1.5f), (int)streak, 3, Tint(c, 0f), Tint(c, 0.5f * near));
            Raylib.DrawRectangleGradientH((int)screen.X, (int)(screen.Y - 1.5f), (int)streak, 3, Tint(c, 0.5f * near), Tint(c, 0f));
            var axis = centre - screen;
            for (var g = 0; g < GhostAt.Length; g++)
            {
                var at = screen + (axis * GhostAt[g]);
                Raylib.DrawCircleGradient((int)at.X, (int)at.Y, size * GhostSize[g], Tint(c, 0.18f * near), Tint(c, 0.02f * near));
            }

            DrawnLastFrame++;
        }

        Raylib.EndBlendMode();
    }

    private static Color Tint(Cobblerock.Engine.Core.Color c, float alpha) =>
        new((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(alpha * 255f, 0f, 255f));
}
