/*
 * Drives through the town for 90 frames by day and again by night, then checks the pictures, the
 * place of two panels and the distance covered. Drive makes one whole run, from loading the scene
 * to reading the screenshot, and the test compares the two results. The vehicle models must be
 * registered before the first scene is built.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Game;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Scenes.Driving;

namespace Cobblerock.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DrivingWindowTests(WindowSession window)
{
    private static float MeanLuminance(Png pixels)
    {
        var sum = 0.0;
        for (var y = 0; y < pixels.Height; y += 4)
        {
            for (var x = 0; x < pixels.Width; x += 4)
            {
                var (r, g, b) = pixels[x, y];
                // The weights add up to 1, so a white pixel gives 255 and the result can be read
                // on the channels' own scale. Taking every fourth pixel both ways reads a
                // sixteenth of the picture.
                sum += (0.3 * r) + (0.59 * g) + (0.11 * b);
            }
        }

        return (float)(sum / ((pixels.Height / 4) * (pixels.Width / 4)));
    }

    [WindowFact]
    public void A_drive_through_the_town_draws_the_vehicle_the_streets_and_the_screens_by_day_and_by_night()
    {
        // Resources outlive a single test in the shared window, so the models may already be
        // there; Travis stands for the whole set.
        if (!window.Runtime.Resources.Contains(VehicleList.ResourceFolder + "Travis"))
        {
            VehicleModels.Register(window.Runtime.Resources, GameContent.Shipped.Vehicles);
        }

        (Png Pixels, ScreenRect Energy, ScreenRect Speed, float Moved) day, night;
        try
        {
            day = Drive(SceneVehicleSpawner.DayType.day, "drive-day.png");
            night = Drive(SceneVehicleSpawner.DayType.night, "drive-night.png");
        }
        finally
        {
            // The window is shared: leave it as the other tests expect (normal time, no kept soundtrack).
            window.Run(runner =>
            {
                runner.Runtime.Clock.TimeScale = 1f;
                runner.Runtime.Display.TargetFrameRate = 0;
                runner.Runtime.Destroy(Soundtracks.In(runner.Runtime)?.GameObject);
                runner.RunFrame();
                return true;
            });
        }

        Assert.True(day.Pixels.LuminanceVariance() > 200f, "the day town is not drawn");
        // The limit is lower than by day because a dark picture spreads over a narrower range of
        // brightness.
        Assert.True(night.Pixels.LuminanceVariance() > 50f, "the night town is not drawn");
        Assert.True(MeanLuminance(day.Pixels) > MeanLuminance(night.Pixels) + 30f, "night is not darker than day");
        Assert.True(day.Energy.X < day.Pixels.Width / 4f && day.Energy.Y < day.Pixels.Height / 5f, $"energy at {day.Energy}");
        Assert.True(day.Speed.Right > day.Pixels.Width * 0.75f && day.Speed.Bottom > day.Pixels.Height * 0.75f, $"speed at {day.Speed}");
        Assert.True(day.Moved > 3f, $"the vehicle moved {day.Moved} m");
    }

    private (Png Pixels, ScreenRect Energy, ScreenRect Speed, float Moved) Drive(SceneVehicleSpawner.DayType dayType, string file)
    {
        window.Load(scene => TownScene.Build(scene, dayType), frames: 5);
        var path = window.ScratchPath(file);
        var (energy, speed, moved) = window.Run(runner =>
        {
            var player = runner.Runtime.FindWithTag("Player")!;
            // Taken after the five loading frames, so movement while the scene settles is not
            // counted.
            var start = player.Transform.Position;
            runner.Runtime.Input.SetKey(Key.W, true);
            for (var i = 0; i < 90; i++)
            {
                runner.RunFrame();
            }

            // The input belongs to the shared runtime, so a key left down would carry over into
            // the next drive.
            runner.Runtime.Input.SetKey(Key.W, false);
            runner.Screenshot(path);
            var energyRect = runner.Runtime.Find("Gameplay Canvas/Energy")!.GetComponent<RectTransform>()!.ScreenRect;
            var speedRect = runner.Runtime.Find("Gameplay Canvas/Speed")!.GetComponent<RectTransform>()!.ScreenRect;
            // This is the straight line from start to end, not the length of the path driven.
            return (energyRect, speedRect, System.Numerics.Vector3.Distance(start, player.Transform.Position));
        });
        return (Png.Read(window, path), energy, speed, moved);
    }
}
