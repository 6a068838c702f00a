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
        var log = new GameLog { EchoToStandardError = false };
        _runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 1) { RethrowBehaviourExceptions = true };
        _runtime.Scenes.Catalog.Register(0, "Bench", _ => { });
        _runtime.Scenes.LoadScene(0);
        Frames(1);
    }

    public void Dispose() => _runtime.Dispose();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    private GameObject Create(string name) => _runtime.Scenes.ActiveScene!.Create(name);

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
        Frames(120);
        Assert.True(banner.ActiveSelf);
    }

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
        Frames(30);
        hooks.createParticle();
        Assert.Equal(2, point.Transform.ChildCount);
        Frames(45);
        Assert.Equal(1, point.Transform.ChildCount);
        Frames(30);
        Assert.Equal(1, point.Transform.ChildCount);
    }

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
        slider.MinValue = -1f;
        var health = bar.AddComponent<UpdateHealthBarEnemy>();
        health.healthBar = slider;
        health.HealthScript = damage;
        Frames(1);
        damage.HitPoints = hitPoints;
        Frames(1);
        Assert.Equal(shown, slider.Value, 3);
    }
}
