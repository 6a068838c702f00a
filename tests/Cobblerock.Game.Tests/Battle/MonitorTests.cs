/*
 * Checks what the battle controller does while it watches the player's health, the living enemies
 * and the stored charges. Most tests set a raw value on the player or the store, step frames and
 * read the HUD, because the controller polls these values instead of being told of changes. The
 * revive tests follow one chain: low health is held, the offer opens and counts down, and it ends
 * in a revive or in the death banner.
 */
using Cobblerock.Game.Battle;

namespace Cobblerock.Game.Tests.Battle;

public sealed class MonitorTests
{
    /// <summary>
    /// Shown health is the raw value minus 30, never below 0, and the bar is that over 200: 99
    /// shows 69 and fills 0.345. The text drops the fraction, so 1.5 reads "1". Raw values strictly
    /// between 4 and 30 are set to 25, while 4 and 30 themselves stay as they are.
    /// </summary>
    [Theory]
    [InlineData(230f, 200f, "200", 1f, false, 230f)]
    [InlineData(99f, 69f, "69", 0.345f, true, 99f)]
    [InlineData(30.5f, 0f, "0", 0f, true, 30.5f)]
    [InlineData(31.5f, 1.5f, "1", 0.0075f, true, 31.5f)]
    [InlineData(20f, 0f, "0", 0f, true, 25f)]
    [InlineData(4f, 0f, "0", 0f, true, 4f)]
    [InlineData(4.01f, 0f, "0", 0f, true, 25f)]
    [InlineData(29.99f, 0f, "0", 0f, true, 25f)]
    [InlineData(30f, 0f, "0", 0f, true, 30f)]
    public void Health_shows_raw_minus_thirty_and_a_fall_between_four_and_thirty_is_held(float raw, float shown, string text, float fill, bool warning, float after)
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        world.Player.HitPoints = raw;
        world.Frames(1);
        var battle = world.Battle;
        Assert.Equal(shown, battle.PHealth, 3);
        Assert.Equal(text, battle.HealthText!.Value);
        Assert.Equal(fill, battle.healthBar!.FillAmount, 3);
        Assert.Equal(warning, battle.HealthWarning!.ActiveSelf);
        Assert.Equal(after, world.Player.HitPoints, 3);
    }

    [Fact]
    public void The_first_hold_opens_the_revive_offer_and_a_hold_while_it_is_disarmed_opens_nothing()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var battle = world.Battle;
        world.Player.HitPoints = 20f;
        world.Frames(1);
        Assert.True(battle.RevivePanel!.ActiveSelf);
        Assert.False(battle.failed);
        Assert.False(battle.reviveBtnClicked);

        // The panel is closed by hand, which does not rearm the offer. The second fall is still
        // raised to 25, but the panel stays shut.
        battle.RevivePanel.SetActive(false);
        world.Player.HitPoints = 12f;
        world.Frames(1);
        Assert.Equal(25f, world.Player.HitPoints);
        Assert.False(battle.RevivePanel.ActiveSelf);
    }

    [Fact]
    public void The_revive_countdown_fills_its_bar_and_a_granted_revive_restores_full_health_and_rearms_the_offer()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var battle = world.Battle;
        world.Player.HitPoints = 20f;
        // 150 frames are 2.5 seconds, so a half-full bar means a countdown of about 5 seconds.
        world.Frames(150);
        Assert.InRange(battle.ProgressbarRef!.FillAmount, 0.45f, 0.55f);
        battle.ReviveVideoReturn();
        world.Frames(1);
        Assert.Equal(GameManagerToilet.FullHitPoints, world.Player.HitPoints);
        Assert.False(battle.RevivePanel!.ActiveSelf);
        // The flag is false once the offer has opened and true again after a revive, so true here
        // means that the next hold may open the offer.
        Assert.True(battle.failed);
        Assert.Contains("in_Game_Revive_Recived", world.Analytics.LoggedEvents);
        // Five more seconds outlast what was left of the countdown, so a countdown still running
        // after the revive would raise the death banner.
        world.Frames(300);
        Assert.False(battle.HalfFailed!.ActiveSelf);
    }

    [Fact]
    public void An_unanswered_offer_ends_in_the_death_banner()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        world.Player.HitPoints = 20f;
        // 312 frames, just past the end of the 5-second countdown.
        world.Frames((int)(5.2 * 60));
        Assert.True(world.Battle.HalfFailed!.ActiveSelf);
        Assert.False(world.Battle.RevivePanel!.ActiveSelf);
        Assert.True(world.Player.IsDead);
    }

    [Fact]
    public void Remaining_enemies_stay_at_the_total_while_spawning_and_follow_the_registry_after_the_first_check()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel, b =>
        {
            // Ten creatures half a second apart need about 4.5 seconds to arrive. At 3 seconds
            // spawning is still under way and the text must hold at the total; by 5.1 seconds all
            // ten are alive.
            b.Data[0].NumberOfEnemys = 10;
            b.Data[0].SpwnDelay = 0.5f;
        });
        world.Frames(3 * 60);
        Assert.True(world.Living > 0);
        Assert.Equal("剩余怪物10 / 10", world.Battle.RemainingEnemy!.Value);
        world.Frames((int)(2.1 * 60));
        Assert.Equal(10, world.Living);
        var killed = world.Runtime.FindObjectsOfType<Cobblerock.Kits.Fps.Enemies.EnemyDamage>();
        killed[0].Die();
        killed[1].Die();
        // The text follows a periodic check and not the deaths themselves, so the test waits 3.1
        // seconds for a check to run.
        world.Frames((int)(3.1 * 60));
        Assert.Equal("剩余怪物8 / 10", world.Battle.RemainingEnemy.Value);
    }

    [Fact]
    public void The_instant_death_charges_are_shown_from_the_store()
    {
        using var world = new BattleWorld(p => p.SetInt(GameManagerToilet.ConsumableKey, 7));
        Assert.Equal("7", world.Battle.RemainingPower!.Value);
        // Changing the store behind the controller's back shows that the label is read again as
        // frames pass, not only at the start.
        world.Prefs.SetInt(GameManagerToilet.ConsumableKey, 2);
        world.Frames(1);
        Assert.Equal("2", world.Battle.RemainingPower.Value);
    }
}
