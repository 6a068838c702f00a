/*
 * Tests small battle behaviours one at a time on a bare GameRuntime, without building a battle.
 * The constructor loads an empty scene for each test, Create puts objects into it, and Frames
 * advances the clock in steps of a sixtieth of a second. Time limits are therefore checked by
 * frame counts chosen a little before and after the expected moment. Several tests keep an object
 * inactive while wiring its components, because the behaviour under test acts on activation.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Tests.Battle;

public sealed class SmallBehaviourTests : IDisposable
{
    private readonly GameRuntime _runtime;

    public SmallBehaviourTests()
    {
        // Create reads ActiveScene without a null check, so the scene has to be registered, loaded
        // and stepped before a test body runs.
        var log = new GameLog { EchoToStandardError = false };
        _runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 1) { RethrowBehaviourExceptions = true };
        _runtime.Scenes.Catalog.Register(0, "Bench", _ => { });
        _runtime.Scenes.LoadScene(0);
        Frames(1);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Sixty frames make one second of game time, the rate that the frame counts in the tests rely
    /// on.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    private GameObject Create(string name) => _runtime.Scenes.ActiveScene!.Create(name);

    /// <summary>
    /// The columns are destroys, disable, alive afterwards and active afterwards. The first row
    /// shows that destroying wins when both flags are set; the last shows that nothing happens when
    /// neither is.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, true)]
    public void DisableAfterTime_takes_its_object_away_after_its_time(bool destroys, bool disable, bool aliveAfter, bool activeAfter)
    {
        var banner = Create("Banner");
        var behaviour = banner.AddComponent<DisableAfterTime>();
        behaviour.Destroys = destroys;
        behaviour.Disable = disable;
        behaviour.Time = 1f;
        // 55 frames are about 0.92 s, just short of the one second set; the ten that follow bring
        // it to about 1.08 s.
        Frames(55);
        Assert.True(banner.IsAlive && banner.ActiveSelf);
        Frames(10);
        Assert.Equal(aliveAfter, banner.IsAlive);
        Assert.Equal(activeAfter, banner.IsAlive && banner.ActiveSelf);
    }

    [Fact]
    public void DisableAfterTime_runs_once_so_a_banner_shown_again_stays_up()
    {
        var banner = Create("Banner");
        var behaviour = banner.AddComponent<DisableAfterTime>();
        behaviour.Disable = true;
        behaviour.Time = 0.5f;
        Frames(40);
        Assert.False(banner.ActiveSelf);
        banner.SetActive(true);
        // Two seconds is four times the set delay, long enough for a timer that restarted on
        // activation to hide the banner again.
        Frames(120);
        Assert.True(banner.ActiveSelf);
    }

    /// <summary>
    /// With four seconds set, 230 frames (3.83 s) fall just before the removal and 250 frames (4.17
    /// s) just after it. Zero seconds keeps the object through 600 frames, which is ten seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 600, true)]
    [InlineData(4f, 230, true)]
    [InlineData(4f, 250, false)]
    public void SelfDestruct_removes_its_object_after_its_time_and_never_at_zero(float seconds, int frames, bool alive)
    {
        var effect = Create("Effect");
        effect.AddComponent<SelfDestruct>().selfdestruct_in = seconds;
        Frames(frames);
        Assert.Equal(alive, effect.IsAlive);
    }

    [Fact]
    public void A_second_createParticle_replaces_the_remembered_clones_and_the_first_stay()
    {
        var creature = Create("Creature");
        var point = creature.CreateChild("Maw");
        var hooks = creature.AddComponent<callTheAttackFunction>();
        hooks.Particle = new GameObject("Glow");
        hooks.ParticlePos = point.Transform;
        Frames(1);
        hooks.createParticle();
        // The second call comes half a second after the first, while the first clone is still
        // there, so two children are counted.
        Frames(30);
        hooks.createParticle();
        Assert.Equal(2, point.Transform.ChildCount);
        // Now 75 frames have passed since the first call and 45 since the second, and one clone is
        // gone.
        Frames(45);
        Assert.Equal(1, point.Transform.ChildCount);
        // The second call is now 75 frames old too, the age at which a clone had already gone
        // after the first call, yet the count stays at one.
        Frames(30);
        Assert.Equal(1, point.Transform.ChildCount);
    }

    /// <summary>
    /// Neither Particle nor ParticlePos is set, so the creature has to remain the only root object,
    /// even after the 70 frames in which a delayed step could run.
    /// </summary>
    [Fact]
    public void createParticle_without_templates_clones_nothing()
    {
        var creature = Create("Creature");
        var hooks = creature.AddComponent<callTheAttackFunction>();
        Frames(1);
        hooks.createParticle();
        Frames(70);
        Assert.Single(_runtime.Scenes.ActiveScene!.RootObjects);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-20f, -0.2f)]
    public void The_enemy_health_bar_shows_the_share_of_the_starting_hit_points(float hitPoints, float shown)
    {
        var creature = Create("Creature");
        var damage = creature.AddComponent<EnemyDamage>();
        damage.HitPoints = 100f;
        var bar = creature.CreateChild("Bar");
        var slider = bar.AddComponent<Slider>();
        // A minimum of -1 leaves room for the case of -20 out of 100 hit points, whose share of
        // -0.2 a minimum of zero would not represent.
        slider.MinValue = -1f;
        var health = bar.AddComponent<UpdateHealthBarEnemy>();
        health.healthBar = slider;
        health.HealthScript = damage;
        // This frame runs while the creature still has its 100 hit points, so that 100 becomes the
        // starting amount the later value is divided by.
        Frames(1);
        damage.HitPoints = hitPoints;
        Frames(1);
        Assert.Equal(shown, slider.Value, 3);
    }
    [Theory]
    [InlineData("mode")]
    [InlineData("Lvl")]
    [InlineData("Store")]
    [InlineData("Daily")]
    [InlineData("escape")]
    [InlineData("Reward")]
    [InlineData("Setting")]
    [InlineData("Loading")]
    public void DisbaleParticles_hides_the_effects_while_a_panel_is_open_and_restores_them_the_frame_after_the_last_closes(string open)
    {
        var dust = Create("Dust");
        var sparks = Create("Sparks");
        var parent = Create("Panels");
        var behaviour = Create("Menu").AddComponent<DisbaleParticles>();
        // These are the objects the behaviour switches off and on; the panels only decide when.
        behaviour.EnableItem = [dust, sparks];
        var panels = new Dictionary<string, GameObject>();
        // The names double as object names and as public field names looked up by reflection, so
        // renaming a field of DisbaleParticles breaks this loop and the InlineData rows.
        foreach (var name in new[] { "mode", "Lvl", "Store", "Daily", "escape", "Reward", "Setting", "Loading" })
        {
            var panel = _runtime.Scenes.ActiveScene!.Create(name, parent);
            panel.SetActive(false);
            panels[name] = panel;
            typeof(DisbaleParticles).GetField(name)!.SetValue(behaviour, panel);
        }

        Frames(1);
        Assert.True(dust.ActiveSelf && sparks.ActiveSelf);

        panels[open].SetActive(true);
        // A second panel is opened so that closing the first leaves one open. In the "Setting" row
        // both lines open the same panel.
        panels["Setting"].SetActive(true);
        Frames(1);
        Assert.False(dust.ActiveSelf || sparks.ActiveSelf);

        panels[open].SetActive(false);
        Frames(1);
        // For seven rows "Setting" is still open and the effects stay hidden. In the "Setting" row
        // the only open panel has just closed, so they are back already.
        Assert.Equal(open != "Setting", !dust.ActiveSelf);
        panels["Setting"].SetActive(false);
        Frames(1);
        Assert.True(dust.ActiveSelf && sparks.ActiveSelf);

        // A panel counts only while it is active in the hierarchy, and a missing one never counts.
        parent.SetActive(false);
        panels[open].SetActive(true);
        behaviour.mode = null;
        Frames(1);
        Assert.True(dust.ActiveSelf);
    }

    [Fact]
    public void OnEnableDisableTrigger_runs_its_lists_at_every_activation_and_deactivation()
    {
        var calls = new List<string>();
        var holder = Create("Holder");
        // The holder is inactive before the trigger is added, so both listeners are in place when
        // the first activation comes.
        holder.SetActive(false);
        var trigger = holder.AddComponent<OnEnableDisableTrigger>();
        trigger.OnActive.AddListener(() => calls.Add("on"));
        trigger.OnDeactive.AddListener(() => calls.Add("off"));
        Assert.Equal(string.Empty, trigger.Description);

        // No frame is stepped between these calls, so the lists have to run within SetActive
        // itself.
        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);

        Assert.Equal(["on", "off", "on"], calls);
    }

    [Fact]
    public void SetColliderSize_sizes_the_2d_box_to_its_rectangle_each_time_it_becomes_active()
    {
        var element = Create("Element");
        // Staying inactive until the rectangle and the box exist makes the first activation the
        // moment of the first sizing.
        element.SetActive(false);
        var rect = element.AddComponent<RectTransform>().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(580f, 190f));
        var box = element.AddComponent<BoxCollider2D>();
        element.AddComponent<SetColliderSize>();

        element.SetActive(true);
        Assert.Equal(new System.Numerics.Vector2(580f, 190f), box.Size);

        rect.Size = new System.Numerics.Vector2(300f, 90f);
        // A resize while the element is active leaves the box as it was; only the next switch off
        // and on picks up the new size.
        Assert.Equal(new System.Numerics.Vector2(580f, 190f), box.Size);
        element.SetActive(false);
        element.SetActive(true);
        Assert.Equal(new System.Numerics.Vector2(300f, 90f), box.Size);
    }
    /// <summary>
    /// The width grows by 0.09 per unit of distance up to the full 1.1: 2 units give 0.18, 8 give
    /// 0.72, and 30 would give 2.7 but stop at 1.1. The limit is reached at a little over 12 units.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.18f)]
    [InlineData(8f, 0.72f)]
    [InlineData(30f, 1.1f)]
    public void A_creature_health_bar_shrinks_near_the_view_and_keeps_its_size_from_afar(float distance, float expectedWidth)
    {
        var view = Create("Camera");
        var bar = Create("Health Bar");
        bar.Transform.Position = new System.Numerics.Vector3(0f, 1f, distance);
        var slider = bar.AddComponent<Slider>();
        slider.Value = 0.5f;
        var back = bar.AddComponent<Cobblerock.Engine.Rendering.LineRenderer>();
        back.Width = 0.14f;
        var fill = bar.AddComponent<Cobblerock.Engine.Rendering.LineRenderer>();
        fill.Width = 0.1f;
        var line = bar.AddComponent<EnemyHealthBarLine>();
        line.Source = slider;
        line.Back = back;
        line.Fill = fill;
        line.Width = 1.1f;
        line.View = view.Transform;
        // View and bar are both at height 1 and x = 0, so the distance between them is exactly the
        // test's parameter.
        view.Transform.Position = new System.Numerics.Vector3(0f, 1f, 0f);

        Frames(2);

        Assert.Equal(expectedWidth, System.Numerics.Vector3.Distance(back.Start, back.End), 3);
        // Thickness shrinks in the same proportion as length: at 2 units, 0.14 * 0.18 / 1.1 is
        // about 0.023.
        Assert.Equal(0.14f * expectedWidth / 1.1f, back.Width, 3);
        // The slider stands at one half, so the fill covers half the length of the back line.
        Assert.Equal(expectedWidth * 0.5f, System.Numerics.Vector3.Distance(fill.Start, fill.End), 3);
    }
    [Fact]
    public void The_win_celebration_counts_the_balance_up_from_before_the_win_as_the_coins_land()
    {
        // The stored balance already contains the win: 1500 less the 500 shown as coins gives the
        // 1000 the count starts from. Four flyers share the 500, so each landing adds 125.
        _runtime.Prefs.SetInt(Cobblerock.Game.Menus.MenuKeys.Coins, 1500);
        var panel = Create("Win");
        // The panel stays inactive until the texts and flyers are assigned, since activation
        // starts the celebration.
        panel.SetActive(false);
        var coins = panel.CreateChild("Coins").AddComponent<Text>();
        coins.Value = "500";
        var balance = panel.CreateChild("Balance").AddComponent<Text>();
        var celebration = panel.AddComponent<WinCelebration>();
        celebration.Coins = coins;
        celebration.Balance = balance;
        for (var i = 0; i < 4; i++)
        {
            celebration.Flyers.Add(panel.CreateChild($"Coin {i}").AddComponent<RectTransform>());
        }

        panel.SetActive(true);
        Frames(1);
        Assert.Equal("1000", balance.Value);

        // The first two coins have landed 1.2 + 0.12 + 0.55 s in.
        Frames((int)((celebration.FlightDelay + celebration.Stagger + celebration.FlightSeconds + 0.02f) * 60f));
        Assert.Equal("1250", balance.Value);
        Assert.False(celebration.Flyers[0].GameObject.ActiveSelf);
        Assert.True(celebration.Flyers[3].GameObject.ActiveSelf);

        // The fourth coin lands at 1.2 + 3 * 0.12 + 0.55 = 2.11 s, so another second covers the
        // rest.
        Frames(60);
        Assert.Equal("1500", balance.Value);
    }
}
