/*
 * Places deer at set distances from the hunter and checks their gait, death, payment and sounds.
 * Each test builds its own HuntWorld, spawns an animal, forces the brain's fields into the state
 * under test and then runs frames, since the brain acts on them only as frames pass. BulletHit
 * carries the damage state through both classes: 1 is unhurt, 2 is wounded and 3 is dead.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Navigation;
using Cobblerock.Game.Hunting;

namespace Cobblerock.Game.Tests.Hunting;

public sealed class DeerAiTests
{
    private static readonly Vector3 AwayFromTheHunter = new(150f, 0f, 150f);

    /// <summary>The table of a deer: it runs along its wander route, faster when it has just noticed the hunter, and flat out once hit.</summary>
    [Theory]
    [InlineData(1, 25f, "run", 8.5f)]
    [InlineData(1, 29.9f, "run", 8.5f)]
    [InlineData(1, 20.1f, "run", 8.5f)]
    [InlineData(1, 19.9f, "run", 5.5f)]
    [InlineData(1, 4f, "run", 5.5f)]
    [InlineData(2, 90f, "run", 8f)]
    [InlineData(2, 3f, "run", 8f)]
    [InlineData(1, 45f, "walk", 3.5f)]
    public void A_deer_walks_or_runs_by_damage_state_and_distance(int bulletHit, float distance, string clip, float speed)
    {
        using var world = new HuntWorld();
        var deer = world.Spawn(AnimalKind.Stag, AwayFromTheHunter);
        var brain = deer.GetComponent<DeerAi>()!;
        world.PlaceAt(deer, distance);
        brain.BulletHit = bulletHit;
        brain.targetPosition = world.Runtime.Find("Waypoint3");
        // A think time of 50 outlasts the 12 frames, so the deer does not swap Waypoint3 for
        // another target before the destination is checked.
        brain.timethink = 50;

        world.Frames(12);

        // An unhurt deer gets 5.5 at 19.9 metres, 8.5 at 20.1 and 3.5 at 45. A wounded one gets 8
        // at both 3 and 90 metres, so distance no longer decides.
        Assert.Equal(speed, HuntWorld.Speed(deer));
        Assert.True(deer.GetComponentInChildren<LegacyAnimation>()!.IsPlaying(clip));
        Assert.Equal(world.Runtime.Find("Waypoint3")!.Transform.Position, deer.GetComponent<NavigationAgent>()!.Destination);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    public void At_exactly_20_or_30_metres_a_calm_deer_does_nothing_that_frame(float distance)
    {
        using var world = new HuntWorld();
        var deer = world.Spawn(AnimalKind.Doe, AwayFromTheHunter);
        var brain = deer.GetComponent<DeerAi>()!;
        world.PlaceAt(deer, distance);
        brain.timethink = 50;
        // Taken after PlaceAt, so only the single frame below could change it. Both bounds are
        // exclusive: 19.9 and 20.1 fall in different bands and 20 in neither, so not even the
        // think time moves.
        var before = (HuntWorld.Speed(deer), brain.timethink);

        world.Frames(1);

        Assert.Equal(before, (HuntWorld.Speed(deer), brain.timethink));
    }

    [Fact]
    public void Two_hits_kill_a_deer_it_pays_50_and_the_kit_kill_once_and_never_attacks()
    {
        using var world = new HuntWorld(god: false);
        var deer = world.Spawn(AnimalKind.Stag, AwayFromTheHunter);
        var brain = deer.GetComponent<DeerAi>()!;
        var damage = HuntWorld.Damage(deer);
        world.PlaceAt(deer, 2f);
        // With god mode off and the deer 2 metres away, any attack in these 200 frames would lower
        // the hunter's 100 hit points.
        world.Frames(200);
        Assert.Equal(100f, world.Player.HitPoints);

        brain.ApplyDamage();
        Assert.Equal((2, damage.MaxHitPoints / 2f), (brain.BulletHit, damage.HitPoints));
        brain.ApplyDamage();
        // This third hit is surplus: BulletHit must stop at 3 and the payment below must not grow.
        brain.ApplyDamage();
        Assert.Equal(3, brain.BulletHit);
        world.Frames(20);

        Assert.True(damage.IsDead);
        // A death pays twice over, the game's amount for any kill plus the deer's own, and each
        // part is counted once despite the extra hit and 20 frames of being dead.
        Assert.Equal(GameMaster.CoinsPerKill + DeerAi.CoinsForDeath, world.Coins);
        Assert.Equal(1, world.Prefs.GetInt(HuntingKeys.DinoKilled));
        Assert.True(deer.GetComponentInChildren<LegacyAnimation>()!.IsPlaying("die"));
        Assert.Equal(0f, HuntWorld.Speed(deer));
    }
}

public sealed class AnimalVoiceTests
{
    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    public void A_running_deer_calls_and_its_hooves_fall_only_with_sound_on(string soundOn, bool heard)
    {
        using var world = new HuntWorld(store => store.SetString(HuntingKeys.SoundOn, soundOn));
        var deer = world.Spawn(AnimalKind.Stag, new Vector3(60f, 0f, 60f));
        var brain = deer.GetComponent<DeerAi>()!;
        // A wounded deer runs at any distance, so no PlaceAt is needed to get hooves and calls.
        brain.BulletHit = 2;
        // Called to empty the record of clips, so that the next call returns only what the 120
        // frames played.
        world.PlayedClips();

        world.Frames(120);
        var played = world.PlayedClips();

        Assert.Equal(heard, played.Contains(AnimalVoice.FootfallClip));
        Assert.Equal(heard, played.Contains("bleat"));
    }
}
