/*
 * Compares the camera's projection maths with real rendered pixels. A small red sphere is placed
 * at a known point, the window's frame is saved as a picture, and the average position of the red
 * pixels must match what WorldToViewportPoint predicts.
 */
using System.Numerics;
using Cobblerock.Desktop.Tests.Ui;
using Cobblerock.Engine.Rendering;
using EngineColor = Cobblerock.Engine.Core.Color;
using Material = Cobblerock.Engine.Rendering.Material;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>The engine's world-to-viewport projection agrees with where the window draws the point.</summary>
[Collection(WindowCollection.Name)]
public sealed class ViewportProjectionTests(WindowSession window)
{
    [WindowTheory]
    [InlineData(0f, 0f, 3f, 1.5f, 10f)]
    [InlineData(35f, 10f, -4f, -1f, 12f)]
    [InlineData(-60f, -5f, 2.5f, 2f, 8f)]
    public void A_small_marker_is_drawn_where_the_camera_projects_it(float yaw, float pitch, float x, float y, float z)
    {
        Camera? camera = null;
        var at = Vector3.Zero;
        window.Load(scene =>
        {
            // Fog would blend the marker's red towards another colour and could push it past the
            // limits of the pixel search.
            scene.RenderSettings.Fog = false;
            var eye = scene.Create("Eye");
            eye.Transform.Position = new Vector3(0f, 1.6f, 0f);
            eye.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
            camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 65f;
            // The offset is given in the eye's own space, so the marker stays in front of the
            // camera at each yaw and pitch. The eye must be placed and turned before this.
            at = eye.Transform.TransformPoint(new Vector3(x, y, z));
            TestScenes.AddMesh(scene, "Marker", MeshShape.Sphere, new Material { Color = EngineColor.Red, Unlit = true }, at, new Vector3(0.3f));
        });

        var expected = camera!.WorldToViewportPoint(at, WindowSession.Width / (float)WindowSession.Height);
        var path = window.ScratchPath($"projection-{yaw}.png");
        window.Run(runner =>
        {
            runner.Screenshot(path);
            return true;
        });
        var pixels = Png.Read(window, path);

        var (sumX, sumY, count) = (0L, 0L, 0);
        for (var py = 0; py < pixels.Height; py++)
        {
            for (var px = 0; px < pixels.Width; px++)
            {
                var (r, g, b) = pixels[px, py];
                // Accepts only strong red, leaving out edge pixels blended with the background.
                if (r > 200 && g < 60 && b < 60)
                {
                    (sumX, sumY, count) = (sumX + px, sumY + py, count + 1);
                }
            }
        }

        Assert.True(count > 0, "the marker is not on the screen");
        // The prediction is a fraction of the picture, so it is scaled to pixels; the average may
        // be off by up to 3 pixels.
        Assert.Equal(expected.X * pixels.Width, sumX / (float)count, 3f);
        Assert.Equal(expected.Y * pixels.Height, sumY / (float)count, 3f);
    }
}
