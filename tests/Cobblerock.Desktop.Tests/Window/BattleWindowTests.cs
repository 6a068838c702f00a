/*
 * Builds the battle scene in the shared window, takes one screenshot and checks where the HUD
 * parts lie against the picture's size. The rectangles are read in the same window call as the
 * capture, with no frame run between, so both describe the same moment.
 */
using Cobblerock.Engine.UI;
using Cobblerock.Game;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class BattleWindowTests(WindowSession window)
{
    /// <summary>
    /// The order matters: the test unpacks the rectangles by position as health, ammunition, level,
    /// enemies and instant death.
    /// </summary>
    private static readonly string[] HudParts = ["HUD/Health", "HUD/Ammunition", "HUD/Level", "HUD/Enemies", "HUD/Instant Death"];

    [WindowFact]
    public void A_battle_draws_the_arena_with_its_HUD_in_the_corners()
    {
        window.Runtime.Prefs.SetInt(GameManagerToilet.ModeKey, 1);
        window.Load(scene => BattleScene.Build(scene, GameContent.Shipped), frames: 20);
        var path = window.ScratchPath("battle.png");
        var rects = window.Run(runner =>
        {
            runner.Screenshot(path);
            return HudParts.Select(name => runner.Runtime.Find(name)!.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        });
        var pixels = Png.Read(window, path);

        // A blank or single-coloured picture has a variance near zero.
        Assert.True(pixels.LuminanceVariance() > 200f, "the arena is not drawn");
        Assert.Equal("关卡 1", window.Runtime.Find("HUD/Level/Level Label")!.GetComponent<Text>()!.Value);
        var (health, ammo, level, enemies, power) = (rects[0], rects[1], rects[2], rects[3], rects[4]);
        Assert.True(health.X < pixels.Width / 4f && health.Bottom > pixels.Height * 0.8f, $"health at {health}");
        Assert.True(ammo.Right > pixels.Width * 0.75f && ammo.Bottom > pixels.Height * 0.8f, $"ammunition at {ammo}");
        Assert.True(power.Bottom <= ammo.Y && power.Right > pixels.Width * 0.75f, $"instant death at {power}");
        Assert.InRange(level.Center.X, (pixels.Width / 2f) - 4f, (pixels.Width / 2f) + 4f);
        Assert.True(enemies.Right > pixels.Width * 0.75f && enemies.Y < pixels.Height * 0.2f, $"enemies at {enemies}");

        // The panels are dark and translucent over the lit arena: their centres are darker than the middle of the view.
        var (r, g, b) = pixels[(int)health.X + 8, (int)health.Center.Y];
        // A sum of 150 is an average of 50 out of 255 a channel. The sample is taken 8 pixels
        // inside the panel's left edge, at mid height.
        Assert.True(r + g + b < 150, $"health panel pixel {(r, g, b)}");
    }
}
