/*
 * Plays the "Mountain" scene headless and checks how its timed controller moves between play,
 * pause, level complete and game over. The constructor installs the hunting content and stores
 * mode and level before any scene is loaded; Start then picks the mountain level, loads the scene
 * and hands back its controller. The tests act on that controller, on the player or on the
 * buttons, let frames or time pass, and read the panel name, the active panels and the time scale.
 * The mountain level is a static value that outlives a test, so a new test should go through Start
 * to set it.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The real "Mountain" scene run by its timed controller: its panels, clock, ends and the next level.</summary>
public sealed class MountainHuntTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public MountainHuntTests()
    {
        HuntingGame.Install(_game.Runtime, GameContent.Shipped);
        _game.Runtime.MakeCurrent();
        _game.Prefs.SetInt(HuntingKeys.Mode, 3);
        _game.Prefs.SetInt(HuntingKeys.Level, 0);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Level 1 opens ML2 and level 27 opens ML28; level 28 is the last, so clearing it opens
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "ML2")]
    [InlineData(27, "ML28")]
    [InlineData(28, null)]
    public void Killing_every_animal_of_a_level_shows_level_complete_in_slow_motion_and_opens_the_next_mountain_level(int level, string? opened)
    {
        var timed = Start(level);
        Assert.True(_game.Runtime.FindGameObjectsWithTag(HuntingKeys.EnemyTag).Count > 0);

        HuntingCheats.KillAnimals(_game.Runtime);
        // The panel comes some time after the last kill, so the wait is bounded at 8.0 instead of
        // fixed. The two frames after it let the panels and the time scale follow the new panel
        // name.
        Assert.True(_game.RunUntil(() => timed.PanelName == GameMaster1.LevelComplete, 8.0));
        _game.Frames(2);

        Assert.True(timed.LevelCompletPanel.ActiveSelf);
        Assert.False(timed.GamePlayPanel.ActiveSelf);
        Assert.Equal(GameMaster1.SlowMotion, _game.Runtime.Clock.TimeScale);
        // This collects the ML keys that hold 1, not just the expected one, so a level opened by
        // mistake fails the test too.
        var open = _game.Prefs.Snapshot().Where(pair => pair.Key.StartsWith("ML", StringComparison.Ordinal) && pair.Value.Int == 1).Select(pair => pair.Key).ToList();
        Assert.Equal(opened is null ? [] : [opened], open);
    }

    [Fact]
    public void Next_on_the_level_complete_panel_reloads_the_mountain_with_level_4_after_level_3()
    {
        var timed = Start(3);
        // Setting the panel name stands for a cleared level; no animal has to die. The controller
        // needs frames to bring up the panel before its Next button can be pressed.
        timed.PanelName = GameMaster1.LevelComplete;
        _game.Frames(2);
        _game.Press(nameof(GameMaster1.Next));
        _game.Frames(3);

        Assert.Equal("Mountain", _game.SceneName);
        var reloaded = _game.Runtime.FindObjectOfType<GameMaster1>()!;
        // A different controller object proves that the scene was loaded again. The time scale of
        // 1 checked below shows that the slow motion did not carry over into it.
        Assert.NotSame(timed, reloaded);
        Assert.Equal(4, reloaded.level);
        Assert.Equal(4, LockingManagementMountain.LevelNumberM);
        Assert.Equal("16:40", reloaded.TimerTex.Value);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_timer_counts_down_on_the_play_panel_and_at_zero_reads_00_00_and_ends_the_hunt_two_seconds_later()
    {
        var timed = Start(1);
        // 16:40 is 1000 seconds (16 × 60 + 40); ten seconds later 990 are left, which reads 16:30.
        Assert.Equal("16:40", timed.TimerTex.Value);
        Assert.Equal("100", timed.damageText.Value);
        Assert.True(timed.TimerTex.GameObject.ActiveInHierarchy);
        _game.Advance(10.0);
        Assert.Equal("16:30", timed.TimerTex.Value);

        // With 0.5 seconds left, one second of play passes zero by about half a second. The text
        // must stop at 00:00 instead of going negative, and the play panel must still be up. The
        // next 2.1 seconds bring the time since zero to about 2.6, past the two-second delay.
        timed.TimeLeft = 0.5f;
        _game.Advance(1.0);
        Assert.Equal("00:00", timed.TimerTex.Value);
        Assert.Equal(GameMaster1.GamePlay, timed.PanelName);
        _game.Advance(2.1);
        Assert.Equal(GameMaster1.GameOver, timed.PanelName);
        Assert.True(timed.GameOverPanel.ActiveSelf);
        Assert.Equal(GameMaster1.SlowMotion, _game.Runtime.Clock.TimeScale);
        Assert.False(_game.CanPress(nameof(GameMaster.GameOverResume)));
        Assert.True(_game.CanPress(nameof(GameMaster1.Restart)));
    }

    [Fact]
    public void Hit_points_below_5_1_end_the_hunt_two_seconds_later_and_the_kill_counter_leaves_the_panels_alone()
    {
        var timed = Start(1);
        var player = _game.Runtime.FindObjectOfType<FpsPlayer>()!;
        // 5.2 lies just above the limit. Three seconds is longer than the delay before game over,
        // so an end wrongly started here would show.
        player.HitPoints = 5.2f;
        _game.Advance(3.0);
        Assert.Equal(GameMaster1.GamePlay, timed.PanelName);

        // 5 is below the limit. After 1.0 second the delay is still running at normal speed; 1.2
        // more make 2.2, past the two seconds.
        player.HitPoints = 5f;
        _game.Advance(1.0);
        Assert.Equal(GameMaster1.GamePlay, timed.PanelName);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        _game.Advance(1.2);
        Assert.Equal(GameMaster1.GameOver, timed.PanelName);
        Assert.Equal(GameMaster1.SlowMotion, _game.Runtime.Clock.TimeScale);
        // The scene also holds a GameMaster with a panel name of its own, which must stay on play
        // when the timed controller ends the hunt.
        Assert.Equal(GameMaster.GamePlay, _game.Runtime.FindObjectOfType<GameMaster>()!.PanelName);
    }

    [Fact]
    public void A_fallen_hunter_sees_no_crosshair_or_play_panel_while_the_hunt_waits_to_end_and_both_come_back_when_he_stands()
    {
        var timed = Start(1);
        var player = _game.Runtime.FindObjectOfType<FpsPlayer>()!;
        var ring = _game.Runtime.FindObjectOfType<CrosssHairTransform>()!.GameObject;
        Assert.True(_game.CanPress(nameof(GameMaster1.PausedHere)));

        // Zero hit points also start the two-second wait for game over, so the checks come after
        // one second, while the play panel is still the current one.
        player.HitPoints = 0f;
        _game.Advance(1.0);

        Assert.Equal(GameMaster1.GamePlay, timed.PanelName);
        // The panel stays active and is hidden through its CanvasGroup's alpha, so ActiveSelf
        // alone does not tell whether the player sees it. The pause button must stop taking
        // presses as well.
        Assert.True(timed.GamePlayPanel.ActiveSelf);
        Assert.Equal(0f, timed.GamePlayPanel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, ring.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(_game.CanPress(nameof(GameMaster1.PausedHere)));

        // The revival has to come before the two seconds are over, or the hunt would already have
        // ended.
        player.Revive(100f);
        _game.Frames(2);

        Assert.Equal(1f, timed.GamePlayPanel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, ring.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(_game.CanPress(nameof(GameMaster1.PausedHere)));
    }

    [Fact]
    public void The_pause_button_slows_the_mountain_to_0_2_and_shows_the_coins_and_resume_goes_back()
    {
        var timed = Start(1);
        _game.Press(nameof(GameMaster1.PausedHere));
        _game.Frames(1);
        Assert.Equal(GameMaster1.Pause, timed.PanelName);
        Assert.True(timed.PausePanel.ActiveSelf);
        Assert.Equal(GameMaster1.SlowMotion, _game.Runtime.Clock.TimeScale);
        // The coins are compared with the score display's current value, not a fixed number, so
        // the test holds for whatever balance the store starts with.
        Assert.Equal(Cobblerock.Game.Menus.ScoreManager.Instance!.score.ToString(System.Globalization.CultureInfo.InvariantCulture), timed.scoreText.Value);
        Assert.True(timed.scoreText.GameObject.ActiveInHierarchy);

        _game.Press(nameof(GameMaster1.Resume));
        _game.Frames(1);
        Assert.Equal(GameMaster1.GamePlay, timed.PanelName);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Loads the mountain at the given level and returns its controller. The static level has to be
    /// set before the scene loads, because the controller takes its level from there; the two
    /// frames let it start up before a test reads its texts and panels.
    /// </summary>
    private GameMaster1 Start(int level)
    {
        LockingManagementMountain.LevelNumberM = level;
        _game.Runtime.Scenes.LoadScene("Mountain");
        _game.Frames(2);
        return _game.Runtime.FindObjectOfType<GameMaster1>()!;
    }
}
