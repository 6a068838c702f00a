/*
 * Checks power-ups from the moment a pickup is placed to the reward or refusal that ends it. A
 * test clones one of the controller's templates, moves the player into it and answers the offer by
 * button, by key or by calling the method. Plain worlds have no ad controller, so accepting there
 * only logs a warning; tests of the full reward path use AdsGame, where the video is watched or
 * closed. The last tests cover spending charges and where the battle itself places its pickups.
 */
using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>Power-ups in scene 3: the offer a pickup opens, the video that pays for it, and the instant-death charge.</summary>
public sealed class PickupTests
{
    /// <summary>
    /// These three are indices into the controller's SpwnObject array, so they must follow the
    /// order in which the scene fills it.
    /// </summary>
    private const int GunTemplate = 0;
    private const int ChargeTemplate = 1;
    private const int HealthTemplate = 2;

    /// <summary>A clear stretch of the quarry floor, away from the pickup anchors.</summary>
    private static readonly Vector3 Spot = new(6f, 1f, 4f);

    /// <summary>
    /// 16 metres from Spot along z, far enough to count as having left a pickup placed there.
    /// </summary>
    private static readonly Vector3 Away = new(6f, 0f, -12f);

    /// <summary>The first numbered level with its creatures held back, so nothing but the test walks into a pickup.</summary>
    private static BattleWorld QuietLevel(Action<IPreferenceStore>? store = null) =>
        new(
            prefs =>
            {
                // The level is written first, so a test's own store callback can still override
                // what it sets.
                BattleWorld.NumberedLevel(prefs);
                store?.Invoke(prefs);
            },
            battle => battle.Data[0].SpwnDelay = 1000f);

    /// <summary>
    /// Clones the template as a spawn would, so the pickup under test has its own panel and its own
    /// button bindings.
    /// </summary>
    private static PowerUpScript Place(GameRuntime runtime, int template, Vector3 at)
    {
        var battle = runtime.FindObjectOfType<GameManagerToilet>()!;
        return runtime.Instantiate(battle.SpwnObject[template], at).GetComponent<PowerUpScript>()!;
    }

    /// <summary>
    /// Sets the position outright rather than walking there; the frames that follow let physics
    /// notice the entry or exit.
    /// </summary>
    private static void Walk(GameRuntime runtime, Vector3 feet, int frames = 3)
    {
        runtime.FindObjectOfType<FpsPlayer>()!.Transform.Position = feet;
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(BattleWorld.Frame);
        }
    }

    /// <summary>
    /// The pickup's centre is 1 metre above the feet, so one at Spot, with y = 1, puts the player
    /// on the floor at y = 0.
    /// </summary>
    private static void WalkIn(GameRuntime runtime, PowerUpScript pickup) => Walk(runtime, pickup.Transform.Position - new Vector3(0f, 1f, 0f));

    /// <summary>
    /// Finds the button by the operation it is bound to, not by its label. Inactive buttons are
    /// included because they are hidden while the mouse steers the view, and no match or more than
    /// one fails the test.
    /// </summary>
    private static Button OfferButton(PowerUpScript pickup, string operation) =>
        Assert.Single(pickup.ShowPanel!.GetComponentsInChildren<Button>(includeInactive: true), b => b.OnClick.Bindings.Any(x => x.Operation == operation));

    private static GameObject Crate(GameRuntime runtime, Vector3 at)
    {
        var crate = runtime.Scenes.ActiveScene!.Create("Crate");
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        return crate;
    }

    [Fact]
    public void Walking_in_opens_the_offer_and_walking_out_closes_it()
    {
        using var world = QuietLevel();
        var pickup = Place(world.Runtime, ChargeTemplate, Spot);
        world.Frames(3);
        Assert.False(pickup.ShowPanel!.ActiveSelf);

        WalkIn(world.Runtime, pickup);
        Assert.True(pickup.ShowPanel.ActiveSelf);
        // An active panel may still be invisible through a parent or its alpha, so the draw list
        // is checked as well.
        Assert.Contains(world.Runtime.Ui.DrawList, item => item.Graphic is Text { Value: "Quake charge" } && item.Alpha > 0f);

        Walk(world.Runtime, Away);
        Assert.False(pickup.ShowPanel.ActiveSelf);
    }

    [Fact]
    public void A_non_player_walking_in_opens_nothing_but_anything_leaving_closes_the_offer()
    {
        using var world = QuietLevel();
        var pickup = Place(world.Runtime, HealthTemplate, Spot);
        // Starts 20 metres away, so that moving it to Spot later is a real entry into the trigger.
        var crate = Crate(world.Runtime, Spot + new Vector3(0f, 0f, 20f));
        world.Frames(3);

        crate.Transform.Position = Spot;
        world.Frames(3);
        Assert.False(pickup.ShowPanel!.ActiveSelf);

        WalkIn(world.Runtime, pickup);
        Assert.True(pickup.ShowPanel.ActiveSelf);
        // The player is still standing in the pickup here, so it is the crate's exit alone that
        // closes the offer.
        crate.Transform.Position = Spot + new Vector3(0f, 0f, 20f);
        world.Frames(3);
        Assert.False(pickup.ShowPanel.ActiveSelf);
    }

    [Fact]
    public void Each_placed_pickup_answers_its_own_buttons()
    {
        using var world = QuietLevel();
        // Aiming with a free pointer, the offers show their buttons.
        world.Player.ControlScheme = FpsControlScheme.PointerAim;
        var first = Place(world.Runtime, ChargeTemplate, Spot);
        // With the pickups 1.5 metres apart, a player halfway between them is 0.75 metres from
        // each and opens both offers at once.
        var second = Place(world.Runtime, ChargeTemplate, Spot + new Vector3(1.5f, 0f, 0f));
        Walk(world.Runtime, Spot + new Vector3(0.75f, -1f, 0f));
        Assert.True(first.ShowPanel!.ActiveSelf);
        Assert.True(second.ShowPanel!.ActiveSelf);
        Assert.NotSame(first.ShowPanel, second.ShowPanel);

        // The clone's button must point at the clone. If it still pointed at the template or the
        // other pickup, answering one offer would act on the wrong object.
        Assert.Same(first, OfferButton(first, nameof(PowerUpScript.yes)).OnClick.Bindings[0].Target);
        Assert.True(world.Runtime.Ui.Click(OfferButton(first, nameof(PowerUpScript.no))));

        Assert.False(first.ShowPanel.ActiveSelf);
        Assert.True(second.ShowPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(FpsControlScheme.MouseLook, false)]
    [InlineData(FpsControlScheme.PointerAim, true)]
    public void An_offer_shows_its_buttons_only_while_the_pointer_is_free_and_else_the_keys_that_answer_it(FpsControlScheme scheme, bool buttons)
    {
        using var world = QuietLevel();
        world.Player.ControlScheme = scheme;
        var pickup = Place(world.Runtime, ChargeTemplate, Spot);

        WalkIn(world.Runtime, pickup);
        world.Frames(2);

        Assert.Equal(buttons, OfferButton(pickup, nameof(PowerUpScript.yes)).GameObject.ActiveInHierarchy);
        Assert.Equal(buttons, OfferButton(pickup, nameof(PowerUpScript.no)).GameObject.ActiveInHierarchy);
        // The hint is looked up even when hidden, because the second case expects it to exist but
        // be inactive.
        var keyHint = pickup.ShowPanel!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == "Label" && t.Value.StartsWith("Press", StringComparison.Ordinal));
        Assert.Equal(!buttons, keyHint.GameObject.ActiveInHierarchy);
        Assert.Equal("Press E to watch", keyHint.Value);
    }

    [Fact]
    public void A_gun_offer_names_the_gun_of_its_slot()
    {
        using var world = QuietLevel();
        var pickup = Place(world.Runtime, GunTemplate, Spot);

        WalkIn(world.Runtime, pickup);

        // The expected name comes from the kit's slot, then is matched with the content, so slot
        // number, kit and panel must all agree.
        var name = SetweaponeLockAndUnlock._Instance!.PWeapone!.WeaponAt(pickup.WeaponeNumber)!.DisplayName;
        Assert.Equal(GameContent.Shipped.Guns.Pickups[0].Name, name);
        Assert.Contains(pickup.ShowPanel!.GetComponentsInChildren<Text>(), t => t.Value == name);
    }

    [Fact]
    public void Yes_without_an_ad_controller_clears_the_flag_warns_and_leaves_the_pickup()
    {
        // The flag is stored as 1 beforehand, so reading 0 later proves that it was cleared and
        // not merely never set.
        using var world = QuietLevel(p => p.SetInt(GoogleAdMobController.PowerCallingKey, 1));
        var pickup = Place(world.Runtime, ChargeTemplate, Spot);
        WalkIn(world.Runtime, pickup);

        pickup.yes();
        world.Frames(2);

        Assert.Equal(0, world.Prefs.GetInt(GoogleAdMobController.PowerCallingKey));
        Assert.Contains(world.Warnings(), w => w.Contains("ad controller is not running", StringComparison.Ordinal));
        Assert.True(pickup.IsAlive);
        Assert.True(pickup.ShowPanel!.ActiveSelf);
    }

    [Fact]
    public void E_accepts_an_open_offer_only_while_the_player_is_in_control()
    {
        using var world = QuietLevel();
        var pickup = Place(world.Runtime, ChargeTemplate, Spot);
        WalkIn(world.Runtime, pickup);
        // No ad controller runs here, so each accepted offer logs one warning, and counting those
        // warnings counts the acceptances.
        int Asked() => world.Warnings().Count(w => w.Contains("asked for a video", StringComparison.Ordinal));

        world.Battle.paused();
        Tap(world, ActionMap.DefaultKey(InputAction.Interact));
        Assert.Equal(0, Asked());
        // The pause must also take the offer off the screen, so that it does not invite a key
        // press that would be ignored.
        Assert.DoesNotContain(world.Runtime.Ui.DrawList, item => item.Graphic is Text { Value: "Quake charge" } && item.Alpha > 0f);

        world.Battle.Resume();
        Tap(world, ActionMap.DefaultKey(InputAction.Interact));
        Assert.Equal(1, Asked());
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one, so a second tap is seen as a new press
    /// and not as a key still held.
    /// </summary>
    private static void Tap(BattleWorld world, Key key)
    {
        world.Runtime.Input.SetKey(key, true);
        world.Frames(1);
        world.Runtime.Input.SetKey(key, false);
        world.Frames(1);
    }

    /// <summary>The ad controller started as the menu starts it, then scene 3 with a quiet numbered level.</summary>
    private static GameManagerToilet BattleWithAds(AdsGame game)
    {
        // The ad controller has to be running before the battle loads, and it stays in use through
        // the scene change.
        game.StartAds();
        game.Prefs.SetInt(GameManagerToilet.ModeKey, 1);
        game.Runtime.Scenes.Catalog.Register(BattleScene.BuildIndex, BattleScene.SceneName, scene =>
        {
            BattleScene.Build(scene, GameContent.Shipped);
            // Done inside the build callback, before the controller starts, so the long delay
            // already applies to the first wave.
            game.Runtime.FindObjectOfType<GameManagerToilet>(includeInactive: true)!.Data[0].SpwnDelay = 1000f;
        });
        game.Runtime.Scenes.LoadScene(BattleScene.BuildIndex);
        game.Frames(2);
        game.AdvancePastLoad();
        var battle = game.Runtime.FindObjectOfType<GameManagerToilet>()!;
        battle.PlayerHealth!.GodMode = true;
        return battle;
    }

    /// <summary>
    /// Keeps the order of logging and drops unrelated events, so tests can compare the whole list
    /// exactly.
    /// </summary>
    private static List<string> RewardEvents(AdsGame game) =>
        game.Analytics.LoggedEvents.Where(e => e.StartsWith("Power_Up_", StringComparison.Ordinal) || e.StartsWith("in_Game_Revive", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The health pickup also logs the revive event, and logs it first, because its reward restores
    /// health the way a revive does. The gun event ends in its kit slot, 12.
    /// </summary>
    [Theory]
    [InlineData(GunTemplate, new[] { "Power_Up_Item_Gun_12", "Power_Up_Video_Watched" })]
    [InlineData(ChargeTemplate, new[] { "Power_Up_Item_Instant_Death", "Power_Up_Video_Watched" })]
    [InlineData(HealthTemplate, new[] { "in_Game_Revive_Recived", "Power_Up_Item_Health", "Power_Up_Video_Watched" })]
    public void A_watched_video_applies_the_power_up_logs_its_events_in_order_and_takes_the_pickup_away(int template, string[] events)
    {
        using var game = new AdsGame();
        var battle = BattleWithAds(game);
        var player = battle.PlayerHealth!;
        var weapons = SetweaponeLockAndUnlock._Instance!.PWeapone!;
        // A value other than full health, so a restore by the health pickup shows and a restore by
        // the other two would be caught.
        player.HitPoints = 120f;
        var charges = game.Prefs.GetInt(GameManagerToilet.ConsumableKey);
        var pickup = Place(game.Runtime, template, Spot);
        WalkIn(game.Runtime, pickup);

        // The click is passed in as the action that opens the video, so the helper can then play
        // that video to its end.
        game.WatchToTheEnd(() => Assert.True(game.Runtime.Ui.Click(OfferButton(pickup, nameof(PowerUpScript.yes)))));

        Assert.Equal(events, RewardEvents(game));
        Assert.False(pickup.IsAlive);
        Assert.Equal(template == ChargeTemplate ? charges + 1 : charges, game.Prefs.GetInt(GameManagerToilet.ConsumableKey));
        Assert.Equal(template == HealthTemplate ? GameManagerToilet.FullHitPoints : 120f, player.HitPoints);
        // Compares both ways: the gun pickup must put slot 12 in hand and owned, and the other two
        // must not.
        Assert.Equal(template == GunTemplate, weapons.CurrentSlot == 12 && weapons.WeaponAt(12)!.Owned);
        // Revive and coin rewards have flags of their own; both must read 0, so the video has not
        // been left marked as one of those.
        Assert.Equal(0, game.Prefs.GetInt(GoogleAdMobController.ReviveCallKey));
        Assert.Equal(0, game.Prefs.GetInt(GoogleAdMobController.CoinsKey));
    }

    [Fact]
    public void Yes_asks_the_controller_for_a_rewarded_video_for_this_pickup_and_leaves_the_offer_open()
    {
        using var game = new AdsGame();
        BattleWithAds(game);
        var pickup = Place(game.Runtime, HealthTemplate, Spot);
        WalkIn(game.Runtime, pickup);

        pickup.yes();

        Assert.Equal(1, game.Prefs.GetInt(GoogleAdMobController.PowerCallingKey));
        // The controller remembers which pickup asked, so with several offers open the reward goes
        // to the right one.
        Assert.Same(pickup.GameObject, game.Controller.objCalled);
        Assert.Equal(AdKind.Rewarded, game.Network.ShowingAd?.Kind);
        Assert.True(pickup.ShowPanel!.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_applies_nothing_and_the_pickup_and_its_offer_stay()
    {
        using var game = new AdsGame();
        BattleWithAds(game);
        var charges = game.Prefs.GetInt(GameManagerToilet.ConsumableKey);
        var pickup = Place(game.Runtime, ChargeTemplate, Spot);
        WalkIn(game.Runtime, pickup);

        game.Runtime.Ui.Click(OfferButton(pickup, nameof(PowerUpScript.yes)));
        // Only 0.4 seconds of the video pass, too little to earn the reward. Closing then takes
        // two clicks, the close button and its confirmation.
        game.Advance(0.4);
        game.Runtime.Ui.Click(game.Button("CloseAd"));
        game.Runtime.Ui.Click(game.Button("CloseVideoAnyway"));
        game.Frames(2);

        Assert.Null(game.Network.ShowingAd);
        Assert.Empty(RewardEvents(game));
        Assert.True(pickup.IsAlive);
        Assert.True(pickup.ShowPanel!.ActiveSelf);
        Assert.Equal(charges, game.Prefs.GetInt(GameManagerToilet.ConsumableKey));
    }

    [Fact]
    public void The_quake_kills_the_creatures_in_range_spends_the_last_charge_and_then_shows_the_notice()
    {
        using var world = new BattleWorld(
            prefs =>
            {
                BattleWorld.NumberedLevel(prefs);
                prefs.SetInt(GameManagerToilet.ConsumableKey, 1);
            },
            battle =>
            {
                battle.Data[0].NumberOfEnemys = 4;
                battle.Data[0].SpwnDelay = 0.1f;
            });
        // 40 frames are about 0.67 seconds, enough for four creatures 0.1 seconds apart.
        world.Frames(40);
        var enemies = EnemyRegistry.Of(world.Runtime).Enemies.ToArray();
        Assert.Equal(4, enemies.Length);
        var centre = world.Battle.PlayerTransform!.Position;
        // Two creatures go 3 and 8 metres from the player and two go 6 metres past the sphere's
        // radius. No frame is stepped before the quake, so none can walk in or out of range.
        enemies[0].Transform.Position = centre + new Vector3(3f, 0f, 0f);
        enemies[1].Transform.Position = centre + new Vector3(0f, 0f, -8f);
        enemies[2].Transform.Position = centre + new Vector3(world.Battle.SphereRadius + 6f, 0f, 0f);
        enemies[3].Transform.Position = centre + new Vector3(0f, 0f, world.Battle.SphereRadius + 6f);

        world.Battle.KillAllEnemy();

        Assert.Equal([true, true, false, false], enemies.Select(e => e.IsDead));
        Assert.Equal(0, world.Prefs.GetInt(GameManagerToilet.ConsumableKey));
        var burst = Assert.Single(world.Battle.PlayerTransform.Children, c => c.GameObject.Name == "Quake Burst").GameObject;
        // The burst is alive after 57 frames (0.95 seconds) and gone after 63 (1.05 seconds),
        // which puts its life at about one second.
        world.Frames(57);
        Assert.True(burst.IsAlive);
        world.Frames(6);
        Assert.False(burst.IsAlive);

        Assert.False(world.Battle.Info!.ActiveSelf);
        // With no charge left the same call only shows the notice: the count stays at 0 instead of
        // going negative, and nothing is killed.
        world.Battle.KillAllEnemy();
        Assert.True(world.Battle.Info.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(GameManagerToilet.ConsumableKey));
        Assert.False(enemies[2].IsDead);
    }

    [Fact]
    public void The_notice_of_no_charge_comes_and_goes_at_every_press()
    {
        using var world = QuietLevel();
        world.Prefs.SetInt(GameManagerToilet.ConsumableKey, 0);

        // Three rounds show that hiding the notice leaves it able to appear again; a one-time
        // timer would pass the first round only.
        for (var press = 0; press < 3; press++)
        {
            world.Battle.KillAllEnemy();
            world.Frames(1);
            Assert.True(world.Battle.Info!.ActiveSelf);
            world.Frames(3 * 60);
            Assert.False(world.Battle.Info.ActiveSelf);
        }
    }

    [Fact]
    public void Q_spends_a_charge_as_the_quake_button_does_but_not_while_paused()
    {
        using var world = QuietLevel(p => p.SetInt(GameManagerToilet.ConsumableKey, 2));

        Tap(world, ActionMap.DefaultKey(InputAction.InstantDeath));
        // One tap spends exactly one charge although the key is down for a whole frame; the paused
        // tap below must leave that 1 untouched.
        Assert.Equal(1, world.Prefs.GetInt(GameManagerToilet.ConsumableKey));

        world.Battle.paused();
        Tap(world, ActionMap.DefaultKey(InputAction.InstantDeath));
        Assert.Equal(1, world.Prefs.GetInt(GameManagerToilet.ConsumableKey));
    }

    /// <summary>
    /// The choice of pickup is random, so several seeds are tried to show that no health pickup
    /// turns up in the second row.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_second_row_gets_only_guns_and_charges_ten_metres_east_of_its_anchors(int seed)
    {
        using var world = QuietLevel();
        // Reseeded after the world is built, so what the loading drew from the generator does not
        // affect the picks tested here.
        world.Runtime.Random.Reseed(seed);
        world.RunUntilTime(3.4);
        // First-row pickups become children of their anchors, while the second row hangs from the
        // controller itself. At 3.4 seconds the first row is there and the second is not; by 3.6
        // both are.
        Assert.All(world.Battle.SpwnPosition, anchor => Assert.Equal(1, anchor.Transform.ChildCount));
        Assert.Empty(world.Battle.Transform.Children);

        world.RunUntilTime(3.6);

        var side = world.Battle.Transform.Children.Select(c => c.GameObject.GetComponent<PowerUpScript>()!).ToArray();
        Assert.Equal(2, world.Battle.Spwn1Position.Length);
        Assert.Equal(2, side.Length);
        Assert.All(side, p => Assert.Contains(p.state, new[] { PowerUpScript.State.Pickable, PowerUpScript.State.InstantDeath }));
        // Children keep the order in which they were placed, so the pickup at index i is compared
        // with the anchor at index i. The expected place is 10 metres along x and half a metre up.
        for (var i = 0; i < side.Length; i++)
        {
            var expected = world.Battle.Spwn1Position[i].Transform.Position + new Vector3(10f, 0.5f, 0f);
            Assert.True(Vector3.Distance(expected, side[i].Transform.Position) < 1e-3f, $"{side[i].Transform.Position} is not {expected}");
        }

        foreach (var anchor in world.Battle.SpwnPosition)
        {
            var placed = anchor.Transform.GetChild(0);
            // The first row has no sideways offset; its pickups float 1 metre above their anchors.
            Assert.True(Vector3.Distance(anchor.Transform.Position + Vector3.UnitY, placed.Position) < 1e-3f);
            Assert.NotNull(placed.GameObject.GetComponent<PowerUpScript>());
        }
    }
}
