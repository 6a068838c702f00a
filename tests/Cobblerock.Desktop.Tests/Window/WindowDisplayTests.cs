/*
 * Checks on the real shared window that a display request made through the runtime resizes the
 * window, updates the runtime's screen size and is logged. The request and the frames that let it
 * take effect run on the window's thread through WindowSession.Run. The finally block requests the
 * earlier settings again, because WindowTests shares this window and expects its starting size.
 */
using Cobblerock.Engine.Platform;
using Raylib_cs;

namespace Cobblerock.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowDisplayTests(WindowSession window)
{
    [WindowFact]
    public void A_new_resolution_and_frame_cap_from_the_game_resize_the_window_and_going_back_restores_it()
    {
        window.Load(TestScenes.Yard);
        var display = window.Runtime.Display;
        var before = display.Wanted;
        try
        {
            var (width, height) = window.Run(runner =>
            {
                display.Request(before with { Size = new PixelSize(1024, 576), FrameCap = 30 });
                for (var i = 0; i < 5; i++)
                {
                    runner.RunFrame();
                }

                // Raylib's size is read on the window's thread, after the frames that apply the
                // request.
                return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            });

            Assert.Equal((1024, 576), (width, height));
            Assert.Equal(new System.Numerics.Vector2(1024f, 576f), window.Runtime.ScreenSize);
            Assert.Contains(window.Log.Lines, line => line.Text.Contains("Display: windowed 1024 x 576, V-Sync on, cap 30 fps", StringComparison.Ordinal));
        }
        finally
        {
            var restored = window.Run(runner =>
            {
                display.Request(before);
                for (var i = 0; i < 5; i++)
                {
                    runner.RunFrame();
                }

                return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            });
            Assert.Equal((WindowSession.Width, WindowSession.Height), restored);
        }
    }
}
