/*
 * Pins down what script commands do to a headless game and what they report when a line is wrong.
 * A test feeds lines to the harness, through Ok when they must succeed and through Fails when they
 * must stop with one error, then reads the clock, preferences, scenes, input or log of the same
 * runtime. FrameProbe and Quitter are placed in scenes registered by the test where frame-by-frame
 * behaviour matters. Exact frame counts are part of the contract, because scripts time their input
 * by them.
 */
using System.Numerics;
using Cobblerock.Engine.Input;

namespace Cobblerock.Desktop.Tests.Automation;

public sealed class ScriptCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so clock, preferences and data
    /// folder start fresh every time.
    /// </summary>
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    /// <summary>
    /// One space after the key is the separator and the rest is kept as written: two spaces before
    /// "two" leave one in the value, and the trailing space survives.
    /// </summary>
    [Theory]
    [InlineData("pref-string Name hello world", "hello world")]
    [InlineData("pref-string Name", "")]
    [InlineData("pref-string Name ", "")]
    [InlineData("pref-string Name  two  spaces ", " two  spaces ")]
    [InlineData("pref-string Name 关卡 1", "关卡 1")]
    public void Pref_string_takes_the_rest_of_the_line_after_one_space(string line, string expected)
    {
        _script.Ok(line);

        Assert.Equal(expected, _script.Runtime.Prefs.GetString("Name"));
    }

    [Fact]
    public void Preferences_are_written_before_the_game_starts_and_the_start_sees_them()
    {
        _script.Ok("pref-int Coins -250", "pref-string Privacy yes");
        // Preference commands do not boot the game, so a script can prepare a save before the
        // first scene reads it.
        Assert.Null(_script.Runtime.Scenes.ActiveScene);

        _script.Ok("start");

        Assert.Equal(-250, _script.Runtime.Prefs.GetInt("Coins"));
        Assert.Equal("yes", _script.Runtime.Prefs.GetString("Privacy"));
    }

    [Fact]
    public void Start_boots_at_scene_0_and_returns_after_its_first_frame()
    {
        _script.Ok("start");

        var scene = _script.Runtime.Scenes.ActiveScene!;
        Assert.Equal((0, "Splash"), (scene.BuildIndex, scene.Name));
        // One frame applies the load, the next is the scene's first.
        Assert.Equal(2, _script.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Start_twice_fails()
    {
        Assert.Equal("script line 2: start: the game has already started (scene 'Splash'); use load to change scenes", _script.Fails("start", "start"));
    }

    [Theory]
    [InlineData("3", "Battle")]
    [InlineData("Jungle", "Jungle")]
    [InlineData("WeaponSelection", "WeaponSelection")]
    public void Load_boots_straight_into_a_scene_by_index_or_name(string scene, string expected)
    {
        _script.Ok($"load {scene}");

        Assert.Equal(expected, _script.Runtime.Scenes.ActiveScene!.Name);
        // The log must not mention the splash: load on a game that has not started goes directly
        // to the named scene, without passing through scene 0.
        Assert.DoesNotContain(_script.Game.Log.Lines, line => line.Text.Contains("'Splash'", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_returns_once_the_new_scene_has_run_its_first_frame()
    {
        FrameProbe? probe = null;
        _script.AddScene("Probe", scene => probe = scene.Create("Probe").AddComponent<FrameProbe>());

        _script.Ok("start", "load Probe");

        // One Start and one Update: load waits for the new scene's first frame and runs no further
        // one.
        Assert.Equal((1, 1), (probe!.Starts, probe.Updates));
    }

    [Fact]
    public void Load_of_an_unknown_scene_names_the_scenes_there_are()
    {
        var error = _script.Fails("# scenes", "", "load Moon");

        Assert.StartsWith("script line 3: load: no scene 'Moon' (scenes: 0 Splash, 1 MainMenu, 2 WeaponSelection, 3 Battle, 4 Jungle", error);
    }

    [Fact]
    public void A_scene_that_fails_to_build_fails_its_line_without_crashing()
    {
        // The builder runs inside a frame, so its exception surfaces there. The interpreter turns
        // it into an error for the load line and stops, which is why B is never stored.
        _script.AddScene("Broken", _ => throw new InvalidOperationException("the arena is missing"));

        var error = _script.Fails("pref-int A 1", "load Broken", "pref-int B 2");

        Assert.Equal("script line 2: load: frame 1 failed: InvalidOperationException: the arena is missing", error);
        Assert.False(_script.Runtime.Prefs.HasKey("B"));
    }

    [Fact]
    public void Frames_runs_that_many_frames()
    {
        // Zero is a valid count that runs nothing, and frames pass even though no scene has been
        // loaded.
        _script.Ok("frames 0", "frames 7");

        Assert.Equal(7, _script.Runtime.Clock.FrameCount);
    }

    /// <summary>
    /// The count is seconds times fps, rounded up: 0.01 s at 60 fps is 0.6 of a frame and runs 1,
    /// 0.02 s is 1.2 and runs 2. Whole products must stay exact, so 3 s at 7 fps gives 21 and not
    /// 22 through accumulated rounding error. Exponents are accepted, as in 1.2e+1 for 12.
    /// </summary>
    [Theory]
    [InlineData(60, "1", 60)]
    [InlineData(60, "0.01", 1)]
    [InlineData(60, "0.02", 2)]
    [InlineData(60, "0", 0)]
    [InlineData(10, "0.5", 5)]
    [InlineData(7, "3", 21)]
    [InlineData(1000, "2.5", 2500)]
    [InlineData(60, "1e0", 60)]
    [InlineData(10, "2E-1", 2)]
    [InlineData(1, "1.2e+1", 12)]
    public void Advance_runs_frames_until_the_seconds_have_passed(int fps, string seconds, int frames)
    {
        // The frame rate is fixed when a harness is built, so this test needs one of its own
        // beside the field.
        using var script = new ScriptHarness(fps);

        script.Ok($"advance {seconds}");

        Assert.Equal(frames, script.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Game_time_follows_the_time_scale_while_real_time_does_not()
    {
        // At half scale, two seconds of frames add 2.0 to real time but 1.0 to game time; advance
        // therefore counts real seconds.
        _script.Runtime.Clock.TimeScale = 0.5f;

        _script.Ok("advance 2");

        Assert.Equal(1.0, _script.Runtime.Clock.TimeAsDouble, 4);
        Assert.Equal(2.0, _script.Runtime.Clock.RealtimeAsDouble, 4);
    }

    [Fact]
    public void Tap_holds_a_key_for_exactly_one_frame_and_key_holds_it_until_released()
    {
        FrameProbe? probe = null;
        _script.AddScene("Probe", scene => probe = scene.Create("Probe").AddComponent<FrameProbe>());
        _script.Ok("load Probe");

        _script.Ok("tap space", "frames 2", "key SPACE down", "frames 2", "key Space up", "frames 1");

        // The first entry is the load's frame. The tap shows in one frame and is gone in the next,
        // while key down lasts both frames until key up.
        Assert.Equal([false, true, false, true, true, false], probe!.SpaceHeld);
    }

    [Fact]
    public void Mouse_commands_reach_the_next_frame()
    {
        FrameProbe? probe = null;
        _script.AddScene("Probe", scene => probe = scene.Create("Probe").AddComponent<FrameProbe>());
        _script.Ok("load Probe");

        _script.Ok("mouse-move 12 -3.5", "mouse-button left down", "frames 2", "mouse-button left up", "frames 1");

        // Skip(1) drops the load's frame. The movement appears in one frame and then returns to
        // zero, whereas the button stays down until it is released.
        Assert.Equal([new Vector2(12f, -3.5f), Vector2.Zero, Vector2.Zero], probe!.MouseDeltas.Skip(1));
        Assert.Equal([false, true, true, false], probe.LeftButtonHeld);
        // The delta keeps its -3.5, but the position reads 0 in Y: the pointer does not go below
        // zero.
        Assert.Equal(new Vector2(12f, 0f), _script.Runtime.Input.MousePosition);
    }

    [Theory]
    [InlineData("2.5", 150)]
    [InlineData("-1", -60)]
    [InlineData("0", 0)]
    public void Clock_moves_the_wall_clock(string hours, int minutes)
    {
        // A frozen source makes the comparison exact. The command shifts the clock by hours, so
        // 2.5 becomes 150 minutes and a negative value goes back.
        var fixedNow = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        _script.Runtime.Clock.WallClockSource = () => fixedNow;

        _script.Ok($"clock {hours}");

        Assert.Equal(fixedNow.AddMinutes(minutes), _script.Runtime.Clock.Now);
    }

    [Fact]
    public void Quit_ends_the_run_and_the_lines_after_it_are_not_read()
    {
        // The unknown command would fail the run if it were reached, so a result of 0 with no
        // error shows that reading stopped at quit.
        Assert.Equal(0, _script.Run("pref-int A 1", "quit", "no-such-command"));
        Assert.Equal("", _script.Errors);
    }

    [Fact]
    public void The_game_quitting_ends_the_run_like_quit()
    {
        _script.AddScene("Quits", scene => scene.Create("Quitter").AddComponent<Quitter>());

        // Far fewer than 100 frames run: the quit interrupts the frames command itself, and the
        // run still counts as a success.
        Assert.Equal(0, _script.Run("load Quits", "frames 100", "no-such-command"));

        // The load's two frames (the second is the first update), then two more up to the third update.
        Assert.Equal(4, _script.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Screenshot_in_a_headless_run_fails_with_a_clear_message()
    {
        var error = _script.Fails("start", "screenshot shot.png");

        Assert.StartsWith("script line 2: screenshot: a headless run has no window", error);
    }

    /// <summary>
    /// Some arguments are refused although a looser parser would take them: NaN is no usable
    /// duration, 3000000000 does not fit an int, and neither a number nor None counts as a key
    /// name.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "script line 1: unknown command 'jump' (commands: ads, advance, app, cheat, click, clock, dump,")]
    [InlineData("frames many", "script line 1: frames: N must be a whole number, not 'many' (frames N)")]
    [InlineData("frames -2", "script line 1: frames: N must be 0 or more, not -2 (frames N)")]
    [InlineData("frames", "script line 1: frames: expected frames N, got no arguments")]
    [InlineData("advance 1s", "script line 1: advance: SECONDS must be a number, not '1s' (advance SECONDS)")]
    [InlineData("advance NaN", "script line 1: advance: SECONDS must be a number, not 'NaN' (advance SECONDS)")]
    [InlineData("pref-int Coins 3000000000", "script line 1: pref-int: N must be a whole number, not '3000000000' (pref-int KEY N)")]
    [InlineData("pref-int Coins", "script line 1: pref-int: expected pref-int KEY N, got 1 argument")]
    [InlineData("clock soon", "script line 1: clock: HOURS must be a number, not 'soon' (clock HOURS)")]
    [InlineData("key Space sideways", "script line 1: key: the second word must be down or up, not 'sideways' (key NAME down|up)")]
    [InlineData("tap 5", "script line 1: tap: unknown key '5' (keys: A B C")]
    [InlineData("tap None", "script line 1: tap: unknown key 'None' (keys: A B C")]
    [InlineData("mouse-button back down", "script line 1: mouse-button: the button must be left or right or middle, not 'back'")]
    [InlineData("start now", "script line 1: start: expected start, got 1 argument")]
    public void A_bad_line_fails_with_its_line_number_and_what_is_wrong(string line, string expected)
    {
        var error = _script.Fails(line);

        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Line_numbers_count_blank_and_comment_lines()
    {
        // The tab before pref-int and the carriage return after it are tolerated, so the fourth
        // line runs and the fifth is the one that fails.
        var error = _script.Fails("# set up", "", "   # indented comment", "\tpref-int A 1\r", "frames x");

        Assert.StartsWith("script line 5: frames:", error);
        Assert.Equal(1, _script.Runtime.Prefs.GetInt("A"));
    }

    [Fact]
    public void Keys_are_named_as_the_engine_names_them_in_any_case()
    {
        // No frame runs here: key commands change the raw key state at once, before any update
        // sees it.
        _script.Ok("key leftshift down", "key F11 down", "key alpha3 down");

        Assert.True(_script.Runtime.Input.IsRawKeyDown(Key.LeftShift));
        Assert.True(_script.Runtime.Input.IsRawKeyDown(Key.F11));
        Assert.True(_script.Runtime.Input.IsRawKeyDown(Key.Alpha3));
    }
}
