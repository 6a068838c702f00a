/*
 * Plays the endless mode wave by wave and checks labels, logged events, panels and the advert
 * between waves. Most tests shorten the waves with ShortWaves, then alternate ClearWave, which
 * kills creatures until the follow-up panel WavePanelAD shows, with Continue, which presses that
 * panel's button and waits for the next wave to begin. The two have to alternate, because
 * ClearWave takes an open follow-up panel as its sign of success. The advert test builds the same
 * scene inside an AdsGame instead of a BattleWorld.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Fps.Cheats;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>The endless mode: waves one after another, a break on the wave panels between them, no end but a failure.</summary>
public sealed class WaveTests
{
    /// <summary>The first <paramref name="waves"/> shipped waves, shortened to one quick creature and no bosses each.</summary>
    private static void ShortWaves(GameManagerToilet battle, int waves)
    {
        // The slice shortens the cycle as well, so with three waves the fourth one played is the
        // first again.
        battle.InfiniteWave = battle.InfiniteWave[..waves];
        foreach (var wave in battle.InfiniteWave)
        {
            wave.NumberOfEnemys = 1;
            wave.NumberOfBosses = 0;
            wave.SpwnDelay = 0.5f;
        }
    }

    private static BattleWorld Endless(int waves) => new(adjust: battle => ShortWaves(battle, waves));

    /// <summary>Kills every creature as it comes until the follow-up panel shows.</summary>
    private static void ClearWave(BattleWorld world)
    {
        // The limit of 3600 frames, one minute of game time, turns a wave that never ends into a
        // named failure.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            world.Frames(1);
            world.KillAll();
            if (world.Battle.WavePanelAD!.ActiveSelf)
            {
                return;
            }
        }

        throw new Xunit.Sdk.XunitException($"Wave {world.Battle.currentWave} was never cleared.");
    }

    /// <summary>
    /// Finds the button by the method it is bound to, not by its caption, and fails unless exactly
    /// one button on the panel calls it.
    /// </summary>
    private static Button ContinueButton(BattleWorld world) =>
        Assert.Single(world.Battle.WavePanelAD!.GetComponentsInChildren<Button>(), b => b.OnClick.Bindings.Any(x => x.Operation == nameof(GameManagerToilet.WaveContineou)));

    private static void Continue(BattleWorld world)
    {
        Assert.True(world.Runtime.Ui.Click(ContinueButton(world)));
        // Eighteen frames outlast the delay of about twelve between the click and the next wave,
        // after which the label and wave index can be read.
        world.Frames((int)(0.3 * 60));
    }

    private static int Count(BattleWorld world, string name) => world.Analytics.LoggedEvents.Count(e => e == name);

    [Fact]
    public void After_the_third_of_three_waves_the_first_comes_again_and_the_label_reads_1()
    {
        using var world = Endless(3);
        // The label is read once before any wave is cleared and again after each Continue, which
        // gives four entries for three waves.
        var labels = new List<string> { world.Battle.LvlText!.Value };

        for (var wave = 0; wave < 3; wave++)
        {
            ClearWave(world);
            Continue(world);
            labels.Add(world.Battle.LvlText.Value);
        }

        Assert.Equal(["关卡 1", "关卡 2", "关卡 3", "关卡 1"], labels);
        Assert.Equal(0, world.Battle.currentWave);
        Assert.Equal(world.Battle.InfiniteWave[0].NumberOfEnemys, world.Battle.NumberOfEnemys12);
    }

    [Fact]
    public void Every_wave_played_logs_its_own_start_and_a_cleared_wave_pays_and_stores_nothing()
    {
        using var world = Endless(3);
        Assert.Equal(1, Count(world, "Infinite_Mode_Started"));

        // Five waves are played out of a cycle of three, so the count has to keep rising after the
        // wrap to the first wave.
        for (var played = 2; played <= 5; played++)
        {
            ClearWave(world);
            Continue(world);
            Assert.Equal(played, Count(world, "Infinite_Mode_Started"));
        }

        Assert.Equal(0, world.Prefs.GetInt("HightScore"));
        Assert.False(world.Prefs.HasKey("tLvlmax"));
        Assert.False(world.Battle.LvlComplete!.ActiveSelf);
    }

    [Fact]
    public void Failing_in_the_fourth_wave_played_reports_wave_index_3()
    {
        // Five waves keep index 3 inside the cycle; with three, the fourth wave played would have
        // index 0.
        using var world = Endless(5);
        for (var wave = 0; wave < 3; wave++)
        {
            ClearWave(world);
            Continue(world);
        }

        Assert.Equal(3, world.Battle.currentWave);
        world.Player.HitPoints = 20f;
        world.Frames(1);
        world.Battle.NoThanks();
        // Four seconds are allowed for the failure to be logged and its panel to show before
        // either is read.
        world.Frames(4 * 60);

        var events = world.Analytics.LoggedEvents.ToList();
        var failed = events.IndexOf("infinite_Mode_Failed");
        // IndexOf gives -1 for a missing event, and without this check the next line would compare
        // the first event in the list.
        Assert.True(failed >= 0, string.Join(", ", events));
        Assert.Equal("infinite_Max_Wave_3", events[failed + 1]);
        Assert.True(world.Battle.LvlFailed!.ActiveSelf);
    }

    [Fact]
    public void A_wave_without_bosses_clears_once_its_ordinary_creatures_are_dead()
    {
        using var world = new BattleWorld(adjust: battle =>
        {
            ShortWaves(battle, 2);
            // Only the second wave gets three creatures, which is why the first is cleared and
            // continued before the counting starts.
            battle.InfiniteWave[1].NumberOfEnemys = 3;
        });
        ClearWave(world);
        Continue(world);

        var bosses = 0;
        for (var frame = 0; frame < 60 * 60 && !world.Battle.WavePanel!.ActiveSelf; frame++)
        {
            world.Frames(1);
            // Bosses are counted before KillAll in the same frame, so one that had just come out
            // could not be missed.
            foreach (var enemy in Kits.Fps.Enemies.EnemyRegistry.Of(world.Runtime).Enemies)
            {
                bosses += enemy.IsBoss ? 1 : 0;
            }

            world.KillAll();
        }

        Assert.True(world.Battle.WavePanel!.ActiveSelf);
        // The flag is set even though no boss came out, so it marks the boss step as passed and
        // does not prove that a boss exists.
        Assert.True(world.Battle.BossInsteniated);
        Assert.Equal(0, bosses);
        Assert.Equal("关卡 2", world.Battle.LvlText!.Value);
    }

    /// <summary>
    /// The panels leave in two stages. The click closes WavePanelAD at once, while WavePanel is
    /// still up 11 frames later and gone after 13, which puts the delay at about 0.2 s. The label
    /// has changed by then, and the controls are back within two more frames.
    /// </summary>
    [Fact]
    public void The_wave_panels_free_the_pointer_and_continue_takes_them_down_and_gives_the_controls_back()
    {
        using var world = Endless(3);
        ClearWave(world);
        world.Frames(1);

        Assert.True(world.Battle.WavePanel!.ActiveSelf);
        Assert.Equal(CursorMode.Free, world.Runtime.Input.CursorMode);
        Assert.False(world.Player.ControlsEnabled);
        Assert.Equal("Wave 1 cleared", Title(world.Battle.WavePanel));
        Assert.Equal("Wave 2 is coming", Title(world.Battle.WavePanelAD!));

        world.Runtime.Ui.Click(ContinueButton(world));
        // Read without stepping a frame, so the follow-up panel has to close inside the click
        // itself.
        Assert.False(world.Battle.WavePanelAD!.ActiveSelf);
        Assert.True(world.Battle.WavePanel.ActiveSelf);
        world.Frames(11);
        Assert.True(world.Battle.WavePanel.ActiveSelf);
        world.Frames(2);
        Assert.False(world.Battle.WavePanel.ActiveSelf);
        Assert.Equal("关卡 2", world.Battle.LvlText!.Value);
        world.Frames(2);
        Assert.True(world.Player.ControlsEnabled);
    }

    [Fact]
    public void The_last_wave_announces_the_first_as_the_one_coming()
    {
        using var world = new BattleWorld(adjust: battle =>
        {
            ShortWaves(battle, 3);
            // The index counts from zero, so 2 is the wave titled 3, and the one after it wraps to
            // the title 1.
            battle.currentWave = 2;
        });
        ClearWave(world);

        Assert.Equal("Wave 3 cleared", Title(world.Battle.WavePanel!));
        Assert.Equal("Wave 1 is coming", Title(world.Battle.WavePanelAD!));
    }

    [Fact]
    public void Continue_after_a_pause_sets_the_clock_going_again()
    {
        using var world = Endless(3);
        ClearWave(world);
        world.Battle.paused();

        // Calls the handler directly instead of clicking. The label below shows that the delayed
        // start of the next wave ran too, not only that the time scale was restored.
        world.Battle.WaveContineou();
        world.Frames((int)(0.3 * 60));

        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.Equal("关卡 2", world.Battle.LvlText!.Value);
    }

    [Fact]
    public void The_boss_warning_comes_back_for_every_wave_and_goes_again_after_three_seconds()
    {
        using var world = Endless(3);
        var shown = new List<double>();
        var hidden = new List<double>();
        // Holds the warning's last seen state across both waves, so a time is noted only in a
        // frame where the state changes.
        var was = false;
        for (var wave = 0; wave < 2; wave++)
        {
            // Watching stops when the follow-up panel shows, so the equal counts below also prove
            // that the warning was hidden before that in both waves.
            for (var frame = 0; frame < 60 * 60 && !world.Battle.WavePanelAD!.ActiveSelf; frame++)
            {
                world.Frames(1);
                world.KillAll();
                var now = world.Battle.BossComing!.ActiveSelf;
                if (now != was)
                {
                    (now ? shown : hidden).Add(world.Time);
                    was = now;
                }
            }

            Continue(world);
        }

        Assert.Equal(2, shown.Count);
        Assert.Equal(2, hidden.Count);
        // Compared to one decimal, which leaves room for the frame in which a change is noticed.
        Assert.Equal(3.0, hidden[0] - shown[0], 1);
        Assert.Equal(3.0, hidden[1] - shown[1], 1);
    }

    /// <summary>
    /// Relies on the panel having a child named "Title" that carries a Text.
    /// </summary>
    private static string Title(GameObject panel) => panel.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_interstitial_is_asked_for_four_seconds_after_the_wave_panel_in_the_frame_its_follow_up_shows()
    {
        using var game = new AdsGame();
        game.StartAds();
        game.Prefs.SetInt(GameManagerToilet.ModeKey, 0);
        // The waves are shortened inside the scene's own build step, before the battle runs its
        // first frame. The manager is searched for with inactive objects included.
        game.Runtime.Scenes.Catalog.Register(BattleScene.BuildIndex, BattleScene.SceneName, scene =>
        {
            BattleScene.Build(scene, GameContent.Shipped);
            ShortWaves(game.Runtime.FindObjectOfType<GameManagerToilet>(includeInactive: true)!, 2);
        });
        game.Runtime.Scenes.LoadScene(BattleScene.BuildIndex);
        game.Frames(2);
        var battle = game.Runtime.FindObjectOfType<GameManagerToilet>()!;
        // Keeps the player from dying, so that the run can only end in a cleared wave.
        battle.PlayerHealth!.GodMode = true;

        double? cleared = null;
        for (var frame = 0; frame < 60 * 60 && cleared is null; frame++)
        {
            game.Frames(1);
            FpsCheats.KillEnemies(game.Runtime);
            // Takes the time of the first frame in which WavePanel is seen, and the loop ends
            // there; this is the zero point for the four seconds.
            cleared = battle.WavePanel!.ActiveSelf ? game.Runtime.Clock.TimeAsDouble : null;
        }

        Assert.NotNull(cleared);
        while (!battle.WavePanelAD!.ActiveSelf)
        {
            // Checked in each frame before the follow-up panel shows, so an advert that came early
            // would fail here. The first frame with the panel up must already show the
            // interstitial.
            Assert.Null(game.Network.ShowingAd);
            game.Frames(1);
        }

        Assert.Equal(AdKind.Interstitial, game.Network.ShowingAd?.Kind);
        Assert.Equal(4.0, game.Runtime.Clock.TimeAsDouble - cleared!.Value, 1);
    }
}
