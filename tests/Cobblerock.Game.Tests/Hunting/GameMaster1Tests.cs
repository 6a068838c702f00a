/*
 * Tests the timed mountain hunt on a bare scene holding just the controller, its panels and its
 * texts. Start sets the chosen level, registers the scene on first use and loads it, and the tests
 * then drive the controller by calling its methods or writing its fields. Most effects show only
 * after a frame, because the controller turns its panel name into active panels, time scale and
 * unlocks as it updates.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The timed mountain controller on a small scene of its own panels and texts.</summary>
public sealed class GameMaster1Tests : IDisposable
{
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Zero means not registered yet, so repeated calls to Start reuse one scene.
    /// </summary>
    private int _scene;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1000f, "16:40")]
    [InlineData(119.7f, "02:00")]
    [InlineData(59.6f, "01:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void The_timer_rounds_to_whole_seconds_before_splitting_minutes_and_seconds(float seconds, string text)
    {
        // Rounding comes first so that seconds never read 60: 59.6 becomes 60 and shows 01:00, and
        // 119.7 becomes 120 and shows 02:00. Negative time is held at 00:00.
        Assert.Equal(text, GameMaster1.TimerText(seconds));
    }

    [Fact]
    public void A_hunt_starts_at_16_40_with_damage_100_and_pausing_slows_the_game_to_0_2_while_settings_stop_it()
    {
        var master = Start(level: 2);
        Assert.Equal("16:40", master.TimerTex.Value);
        Assert.Equal("100", master.damageText.Value);
        Assert.True(master.GamePlayPanel.ActiveSelf);

        master.PausedHere();
        _game.Frames(1);
        Assert.Equal(0.2f, _game.Runtime.Clock.TimeScale);
        Assert.True(master.PausePanel.ActiveSelf);
        master.SettingClicked();
        // The settings stop time within the call, with no frame in between, whereas the pause
        // above and the resume below are checked after one.
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
        master.Resume();
        _game.Frames(1);
        Assert.Equal(GameMaster1.GamePlay, master.PanelName);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(1, "ML2")]
    [InlineData(27, "ML28")]
    [InlineData(28, null)]
    public void The_level_complete_panel_opens_the_next_mountain_level_up_to_28(int level, string? opened)
    {
        var master = Start(level);
        master.PanelName = GameMaster1.LevelComplete;
        _game.Frames(2);

        Assert.Equal(0.2f, _game.Runtime.Clock.TimeScale);
        // Collects all keys with the ML prefix, so an unlock too many fails as well as a missing
        // one. Level 27 opens ML28, and 28 opens nothing because it is the last.
        var open = _game.Prefs.Snapshot().Where(pair => pair.Key.StartsWith("ML", StringComparison.Ordinal)).Select(pair => pair.Key).ToList();
        Assert.Equal(opened is null ? [] : [opened], open);
    }

    [Fact]
    public void Next_from_level_3_reloads_the_scene_with_level_4()
    {
        var master = Start(level: 3);
        master.Next();
        _game.Frames(3);

        var reloaded = _game.Runtime.FindObjectOfType<GameMaster1>()!;
        // The reload replaces the controller, so level 4 has to be carried outside it, and the
        // timer starts afresh at 16:40.
        Assert.NotSame(master, reloaded);
        Assert.Equal(4, reloaded.level);
        Assert.Equal("16:40", reloaded.TimerTex.Value);
    }

    [Fact]
    public void At_zero_the_timer_stops_at_00_00_and_two_seconds_later_the_hunt_is_over()
    {
        var master = Start(level: 1);
        // The timer reaches zero after half a second. After 1.0 second the hunt is still in play,
        // and after 3.1 the two-second delay, which ends at about 2.5, is over.
        master.TimeLeft = 0.5f;
        _game.Advance(1.0);
        Assert.Equal("00:00", master.TimerTex.Value);
        Assert.Equal(0f, master.TimeLeft);
        Assert.Equal(GameMaster1.GamePlay, master.PanelName);
        _game.Advance(2.1);
        Assert.Equal(GameMaster1.GameOver, master.PanelName);
        Assert.True(master.GameOverPanel.ActiveSelf);
    }

    private GameMaster1 Start(int level)
    {
        _game.Runtime.MakeCurrent();
        // The level must be set before the scene loads, because the new controller takes its level
        // from here.
        LockingManagementMountain.LevelNumberM = level;
        if (_scene == 0)
        {
            _scene = _game.Register(Build, "Mountain Test");
        }

        _game.LoadScene(_scene);
        return _game.Runtime.FindObjectOfType<GameMaster1>()!;
    }

    /// <summary>
    /// Wires by hand the panels and texts the controller uses, so a new reference used by the
    /// controller must be added here too.
    /// </summary>
    private static void Build(Engine.Scenes.Scene scene)
    {
        var master = scene.Create("GameManager").AddComponent<GameMaster1>();
        master.GamePlayPanel = scene.Create("Play");
        master.PausePanel = scene.Create("Pause");
        master.GameOverPanel = scene.Create("Over");
        master.LevelCompletPanel = scene.Create("Complete");
        master.TimerTex = scene.Create("Timer").AddComponent<Text>();
        master.damageText = scene.Create("Damage").AddComponent<Text>();
        master.scoreText = scene.Create("Score").AddComponent<Text>();
    }
}
