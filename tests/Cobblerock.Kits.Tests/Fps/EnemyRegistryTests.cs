/*
 * Exercises EnemyRegistry, the list of living, active enemies in a scene, together with
 * EnemyDamage, whose spawning, death, deactivation and destruction change that list. The
 * constructor loads a floor and a distant player, and tests spawn copies of one shared template.
 * Some changes must show at once and others only after a frame, so the places where a test steps
 * the world are part of what it checks.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class EnemyRegistryTests : IDisposable
{
    private readonly KitWorld _world = new();
    /// <summary>
    /// Built once per test instance and only ever copied; it must stay out of the registry itself.
    /// </summary>
    private readonly GameObject _template = EnemyTemplates.Build(TestCreatures.Profile(EnemyKind.Cobbler));

    public EnemyRegistryTests()
    {
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            FpsPlayerRig.Create(scene, new Vector3(0f, 0f, 30f), 180f);
        });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so it follows a change of scene or a takeover. A test that
    /// needs the earlier registry has to keep it in a local.
    /// </summary>
    private EnemyRegistry Registry => EnemyRegistry.Of(_world.Runtime);

    private EnemyDamage Spawn(float x = 0f) => _world.Runtime.Instantiate(_template, new Vector3(x, 0f, 0f), Quaternion.Identity).GetComponent<EnemyDamage>()!;

    [Fact]
    public void A_spawned_enemy_is_listed_at_once_and_its_template_never_is()
    {
        Assert.Equal(0, Registry.Count);
        var enemy = Spawn();

        // No frame has run since Spawn, so the enemy must be entered during Instantiate itself.
        Assert.Equal(1, Registry.Count);
        Assert.Same(enemy, Registry.Enemies[0]);
        Assert.Same(Registry, enemy.Registry);
        Assert.False(Registry.Contains(_template.GetComponent<EnemyDamage>()!));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 2)]
    [InlineData(5, 5)]
    public void Each_death_takes_one_enemy_off_the_list(int spawned, int killed)
    {
        // ToList makes the spawning happen once. Left lazy, each later Take or Skip would run
        // Spawn again and put more enemies into the world.
        var enemies = Enumerable.Range(0, spawned).Select(i => Spawn(i * 3f)).ToList();
        foreach (var enemy in enemies.Take(killed))
        {
            enemy.Die();
        }

        Assert.Equal(spawned - killed, Registry.Count);
        Assert.All(enemies.Skip(killed), e => Assert.True(Registry.Contains(e)));
        Assert.All(enemies.Take(killed), e => Assert.False(Registry.Contains(e)));
    }

    [Fact]
    public void Dying_is_announced_once_however_often_die_is_called()
    {
        var enemy = Spawn();
        var registryDeaths = 0;
        var ownDeaths = 0;
        Registry.EnemyDied += _ => registryDeaths++;
        enemy.Died += _ => ownDeaths++;
        enemy.Die();
        enemy.Die();
        // Empties the hit points of an enemy that is already dead, so that this second road to
        // death is shown not to announce it again.
        enemy.HitPoints = 0f;
        enemy.Die();

        Assert.Equal(1, registryDeaths);
        Assert.Equal(1, ownDeaths);
        Assert.Equal(0, Registry.Count);
    }

    [Fact]
    public void Shots_that_take_the_last_hit_points_kill_and_armour_takes_its_share()
    {
        var enemy = Spawn();
        enemy.Armor = 0.25f;
        enemy.HitPoints = 30f;

        // Armour of 0.25 lets three quarters through: 20 x 0.75 = 15, which is both the value
        // returned and the amount taken from 30.
        Assert.Equal(15f, enemy.TakeDamage(20f));
        Assert.Equal(15f, enemy.HitPoints);
        Assert.False(enemy.IsDead);
        // The second shot again takes 15 and leaves exactly 0, so reaching zero is enough to kill.
        Assert.Equal(HitOutcome.Killed, enemy.ApplyHit(new HitInfo(20f, Vector3.Zero, Vector3.UnitZ, Vector3.Zero)));
        Assert.True(enemy.IsDead);
        Assert.Equal(HitOutcome.Ignored, enemy.ApplyHit(new HitInfo(20f, Vector3.Zero, Vector3.UnitZ, Vector3.Zero)));
    }

    [Fact]
    public void Hit_points_written_to_zero_kill_on_the_next_frame()
    {
        var enemy = Spawn();
        enemy.HitPoints = 0f;
        // Writing the value does not kill by itself; zero is noticed when the next frame runs.
        Assert.False(enemy.IsDead);
        _world.Frames(1);

        Assert.True(enemy.IsDead);
        Assert.Equal(0, Registry.Count);
    }

    [Fact]
    public void A_dead_enemy_crumbles_stops_and_is_removed_after_its_death_animation()
    {
        var enemy = Spawn();
        // Lets the creature finish coming up, so that the height noted below is that of a standing
        // body.
        _world.Advance(1f);
        var body = enemy.Body!;
        var standing = body.LocalPosition.Y;
        enemy.Die();

        // Collider and brain are switched off within Die, before any frame, so a dying creature
        // neither blocks nor acts while its animation plays.
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(enemy.GetComponent<EnemyBrain>()!.Enabled);
        _world.Advance(enemy.DeathSeconds * 0.8f);
        Assert.True(enemy.GameObject.IsAlive);
        Assert.True(body.LocalPosition.Y < standing - 0.3f, $"body at {body.LocalPosition.Y}");
        Assert.True(body.LocalScale.Y < 1f);

        // Brings the total to 0.8 + 0.3 = 1.1 times the death time, just past the moment of
        // removal, where the checks above fall just before it.
        _world.Advance(enemy.DeathSeconds * 0.3f);
        Assert.False(enemy.GameObject.IsAlive);
    }

    [Fact]
    public void An_enemy_put_away_leaves_the_list_and_comes_back_when_brought_out_again()
    {
        var enemy = Spawn();
        enemy.GameObject.SetActive(false);
        // Deactivating takes effect at once; the enemy is not dead and can be listed again.
        Assert.Equal(0, Registry.Count);

        enemy.GameObject.SetActive(true);
        Assert.Equal(1, Registry.Count);
    }

    [Fact]
    public void Destroying_an_enemy_takes_it_off_the_list()
    {
        Spawn();
        var second = Spawn(3f);
        _world.Runtime.Destroy(second.GameObject);
        // The count is read only after a frame has run, which gives the destruction time to take
        // effect.
        _world.Frames(1);

        Assert.Equal(1, Registry.Count);
    }

    [Fact]
    public void Adding_and_removing_are_announced()
    {
        var events = new List<string>();
        Registry.EnemyAdded += e => events.Add($"added {e.Name}");
        Registry.EnemyRemoved += e => events.Add($"removed {e.Name}");
        var enemy = Spawn();
        // The removal is announced by the death itself, while the object still exists and its
        // death animation has yet to play.
        enemy.Die();

        string[] expected = ["added Cobbler", "removed Cobbler"];
        Assert.Equal(expected, events);
    }

    [Fact]
    public void A_registry_the_scene_brings_later_takes_over_the_enemies_of_the_one_the_kit_made()
    {
        var first = Spawn();
        // Kept in a local because the property will answer with the authored registry from then
        // on.
        var kitMade = Registry;
        var authored = _world.Runtime.Scenes.ActiveScene!.Create("Authored registry").AddComponent<EnemyRegistry>();
        // Gives the takeover a frame to finish: the enemy is handed over and the old registry goes
        // away.
        _world.Frames(1);

        Assert.Same(authored, Registry);
        Assert.False(kitMade.IsAlive);
        Assert.True(authored.Contains(first));
        Assert.Same(authored, first.Registry);
        Spawn(3f);
        // The enemy handed over plus the new one make two, so later spawns join the authored
        // registry.
        Assert.Equal(2, authored.Count);
    }

    [Fact]
    public void A_second_authored_registry_is_ignored_with_a_warning()
    {
        var authored = _world.Runtime.Scenes.ActiveScene!.Create("Authored").AddComponent<EnemyRegistry>();
        // Order decides: the registry added first stays in charge, and the later one only leaves a
        // warning in the log.
        _world.Runtime.Scenes.ActiveScene!.Create("Second").AddComponent<EnemyRegistry>();

        Assert.Same(authored, Registry);
        Assert.True(_world.Logged(Engine.Logging.LogLevel.Warning, "A second EnemyRegistry"));
    }

    [Fact]
    public void A_new_scene_has_a_fresh_registry()
    {
        Spawn();
        _world.Load(scene => KitWorld.Floor(scene));

        // The enemy of the scene before must not be counted in the new one.
        Assert.Equal(0, Registry.Count);
        Spawn();
        Assert.Equal(1, Registry.Count);
    }
}
