/*
 * Drives the ambience behaviours of the driving scenes in small hand-built scenes, with game time
 * moved on by fixed steps. Run registers a scene under index 0, loads it and steps one frame, so a
 * test gets its runtime after the behaviours have had a first frame. From there the tests step to
 * a chosen moment and read tags, visibility, light intensity or the playing state of a source.
 * Since game time comes from the steps and not from a real clock, the moments can be exact to a
 * hundredth of a second.
 */
using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

/// <summary>Part of the driving scenes' life on small fixtures: pickups, sirens, the playlist, the night calls.</summary>
public class AmbienceTests
{
    /// <summary>
    /// Builds a runtime around one scene. Preferences live in memory, and an exception in a
    /// behaviour is rethrown so that it fails the test instead of passing unseen. The caller owns
    /// the runtime and disposes of it.
    /// </summary>
    private static GameRuntime Run(Action<Scene> build)
    {
        var runtime = new GameRuntime(new MemoryPreferenceStore(), new GameLog { EchoToStandardError = false }, 1) { RethrowBehaviourExceptions = true };
        // The scene must be in the catalogue before LoadScene can find it by index.
        runtime.Scenes.Catalog.Register(0, "fixture", build);
        runtime.Scenes.LoadScene(0);
        runtime.Step(0.01f);
        return runtime;
    }

    private static void Frames(GameRuntime runtime, int count, float delta = 0.01f)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(delta);
        }
    }

    private static GameObject Pickup(GameObject parent, string name, Vector3 at)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = at;
        // The renderer sits on a child, so tests look for it with GetComponentInChildren.
        child.CreateChild("Model").AddComponent<MeshRenderer>();
        return child;
    }

    [Fact]
    public void Pickups_are_sorted_by_name_and_tagged_and_an_unknown_name_only_spins()
    {
        CollectableObjets collectables = null!;
        using var runtime = Run(scene =>
        {
            scene.Create("Car").Tag = "Player";
            var root = scene.Create("Pickups");
            collectables = root.AddComponent<CollectableObjets>();
            // "Rock" matches no pickup name, and "25 Coins Name" comes twice, which gives the 2 in
            // the counts below.
            string[] names = ["Battery Name", "25 Coins Name", "50 Coins Name", "100 Coins Name", "500 Coins Name", "Rock", "25 Coins Name"];
            for (var i = 0; i < names.Length; i++)
            {
                // The farthest pickup stands at (12, 0, 5), 13 units from the origin and well
                // inside the drawing distance of 50.
                Pickup(root, names[i], new Vector3(i * 2f, 0f, 5f));
            }
        });
        Frames(runtime, 10);

        var tags = collectables.collectableObjects.Select(o => o.Tag).ToArray();
        Assert.Equal([PickupTags.Battery, PickupTags.TwentyFiveCoins, PickupTags.FiftyCoins, PickupTags.HundredCoins, PickupTags.FiveHundredCoins, "Untagged", PickupTags.TwentyFiveCoins], tags);
        Assert.Equal((1, 2, 1, 1, 1), (collectables.batteries.Count, collectables.twentyFiveDollars.Count, collectables.fiftyDollars.Count, collectables.hundredDollars.Count, collectables.fiveHundredDollars.Count));
        Assert.NotEqual(Quaternion.Identity, collectables.collectableObjects[5].Transform.LocalRotation);
        // A battery is a pickup but no money, so it is worth 0 coins.
        Assert.Equal([25, 50, 100, 500, 0], new[] { PickupTags.TwentyFiveCoins, PickupTags.FiftyCoins, PickupTags.HundredCoins, PickupTags.FiveHundredCoins, PickupTags.Battery }.Select(PickupTags.CoinsOf));
    }

    /// <summary>
    /// The limit itself counts as too far: 49.9 is drawn, 50 is not.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    [InlineData(120f, false)]
    public void Pickups_from_50_units_away_are_not_drawn(float distance, bool shown)
    {
        GameObject pickup = null!;
        using var runtime = Run(scene =>
        {
            scene.Create("Car").Tag = "Player";
            var root = scene.Create("Pickups");
            root.AddComponent<CollectableObjets>();
            pickup = Pickup(root, "25 Coins Name", new Vector3(0f, 0f, distance));
        });
        // Ten frames make 0.1 s. At 25 checks a second, one every 0.04 s, that leaves time for the
        // distance check to run.
        Frames(runtime, 10);
        Assert.Equal(shown, pickup.GetComponentInChildren<MeshRenderer>()!.Visible);
    }

    [Fact]
    public void The_distance_check_runs_25_times_a_second_and_skips_collected_pickups()
    {
        CollectableObjets collectables = null!;
        GameObject collected = null!;
        using var runtime = Run(scene =>
        {
            scene.Create("Car").Tag = "Player";
            var root = scene.Create("Pickups");
            collectables = root.AddComponent<CollectableObjets>();
            // At 200 units an active pickup would be hidden, so a renderer still visible at the
            // end shows that the inactive one was passed over.
            collected = Pickup(root, "Battery Name", new Vector3(0f, 0f, 200f));
            collected.SetActive(false);
        });
        // Counts from here, as the frame stepped in Run may already have made a check.
        var before = collectables.Checks;
        Frames(runtime, 100);
        // 100 frames of 0.01 s are one second, so 25 checks are due; one more or less is allowed
        // for where the second begins and ends.
        Assert.InRange(collectables.Checks - before, 24, 26);
        // The pickup is inactive, so the search has to include inactive objects to find its
        // renderer.
        Assert.True(collected.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Visible, "a collected pickup is not culled");
        Assert.Equal(Quaternion.Identity, collected.Transform.LocalRotation);
    }

    private sealed record SirenRig(LightsSiren Siren, Light Group1, Light Group2, Light Head);

    private static (GameRuntime Runtime, SirenRig Rig) Siren(bool siren, bool flash)
    {
        SirenRig rig = null!;
        var runtime = Run(scene =>
        {
            var obj = scene.Create("Siren");
            var behaviour = obj.AddComponent<LightsSiren>();
            var a = obj.CreateChild("A").AddComponent<Light>();
            var b = obj.CreateChild("B").AddComponent<Light>();
            var h = obj.CreateChild("H").AddComponent<Light>();
            // Starts the lights above zero, so that a fall can show as well as a rise.
            a.Intensity = b.Intensity = h.Intensity = 1.5f;
            behaviour.sirenOn = siren;
            behaviour.flashLightsOn = flash;
            behaviour.lightGroup1 = [a];
            behaviour.lightGroup2 = [b];
            behaviour.headLights = [h];
            rig = new SirenRig(behaviour, a, b, h);
        });
        return (runtime, rig);
    }

    /// <summary>Up (+1), down (-1) or unchanged (0) in the frame that ends at game time t.</summary>
    [Theory]
    [InlineData(true, false, 0.03, 1, 0, 1)]      // t*20 = 0 (mod 3 = 0), whole t even: group 1 up; head up (t*10 mod 40 = 0)
    [InlineData(true, false, 0.08, -1, -1, 1)]    // t*20 = 1: both down
    [InlineData(true, false, 0.17, 1, 0, -1)]     // t*20 = 3, whole t even: group 1 up; head down from t = 0.1
    [InlineData(true, false, 1.03, -1, -1, -1)]   // t*20 = 20 (mod 3 = 2): both down
    [InlineData(true, false, 1.07, -1, 1, -1)]    // t*20 = 21 (mod 3 = 0), whole t odd: group 1 down, group 2 up
    [InlineData(false, true, 0.03, 1, 0, 0)]      // flash: t*20 = 0 (even, mod 20 = 0): group 1 up
    [InlineData(false, true, 0.08, -1, 0, 0)]     // flash: t*20 = 1 (odd): group 1 down
    [InlineData(false, true, 0.12, 0, 0, 0)]      // flash: t*20 = 2 (even, mod 20 = 2): unchanged
    public void The_siren_table_over_time(bool siren, bool flash, double at, int group1, int group2, int head)
    {
        var (runtime, rig) = Siren(siren, flash);
        using var _ = runtime;
        // Stops one step short of the moment asked for. For 0.03 the loop ends with the clock at
        // 0.02, and the measured step below ends at 0.03. The 1e-6 absorbs rounding in the summed
        // time, which could otherwise add a frame.
        while (runtime.Clock.TimeAsDouble + 0.01 < at - 1e-6)
        {
            runtime.Step(0.01f);
        }

        // Reads the intensities just before the one measured frame, so the signs describe that
        // frame and not the whole run.
        var before = (rig.Group1.Intensity, rig.Group2.Intensity, rig.Head.Intensity);
        runtime.Step(0.01f);
        Assert.Equal(group1, Direction(before.Item1, rig.Group1.Intensity));
        Assert.Equal(group2, Direction(before.Item2, rig.Group2.Intensity));
        Assert.Equal(head, Direction(before.Item3, rig.Head.Intensity));
    }

    /// <summary>
    /// Changes up to 1e-5 count as none, so float noise is not taken for a direction.
    /// </summary>
    private static int Direction(float before, float after) => after > before + 1e-5f ? 1 : after < before - 1e-5f ? -1 : 0;

    [Fact]
    public void With_two_clips_the_playlist_plays_0_1_0_1_and_one_soundtrack_survives_reloads()
    {
        var runtime = new GameRuntime(new MemoryPreferenceStore(), new GameLog { EchoToStandardError = false }, 1) { RethrowBehaviourExceptions = true };
        using var _ = runtime;
        runtime.Scenes.Catalog.Register(0, "music", scene =>
        {
            var obj = scene.Create("Soundtracks");
            obj.AddComponent<AudioSource>();
            obj.AddComponent<Soundtracks>().clips = ["first", "second"];
        });
        runtime.Scenes.LoadScene(0);
        runtime.Step(0.01f);
        var played = new List<string>();
        // Each round lets the playlist start a clip, notes it and stops the source, so the next
        // step finds silence and moves on. Four rounds over two clips show the wrap back to the
        // first.
        for (var i = 0; i < 4; i++)
        {
            runtime.Step(0.01f);
            var source = Soundtracks.In(runtime)!.source!;
            played.Add(source.Clip!);
            source.Stop();
        }

        Assert.Equal(["first", "second", "first", "second"], played);
        // Loading the scene again builds a second Soundtracks object; after two frames one must be
        // left.
        runtime.Scenes.LoadScene(0);
        runtime.Step(0.01f);
        runtime.Step(0.01f);
        Assert.Single(runtime.FindObjectsOfType<Soundtracks>());
    }

    [Fact]
    public void The_wolf_calls_at_game_time_0_and_every_100_seconds_the_owl_every_140()
    {
        SFXAmbient ambient = null!;
        using var runtime = Run(scene =>
        {
            var obj = scene.Create("Ambience");
            ambient = obj.AddComponent<SFXAmbient>();
            ambient.wolf = obj.CreateChild("Wolf").AddComponent<AudioSource>();
            ambient.wolf.Clip = "wolf";
            ambient.owl = obj.CreateChild("Owl").AddComponent<AudioSource>();
            ambient.owl.Clip = "owl";
        });
        runtime.Step(0.01f);
        // Guards the next two checks: the clock must still be in second 0, a multiple of both 100
        // and 140.
        Assert.True(runtime.Clock.Time < 1f);
        Assert.True(ambient.wolf!.IsPlaying);
        Assert.True(ambient.owl!.IsPlaying);

        // Steps a quarter of a second at a time, so no whole second is jumped over and the calls
        // due in it are not missed. It can end up to a quarter second past the target.
        void RunTo(float seconds)
        {
            while (runtime.Clock.Time < seconds)
            {
                runtime.Step(0.25f);
            }
        }

        // The call is started on every frame of its second; leave that second, then listen again.
        (bool Wolf, bool Owl) At(float seconds)
        {
            // From 0.02, for example, this runs to at least 1.01, past the second in which the
            // calls are started. Stopping the sources earlier would let the next frame start them
            // again.
            RunTo(MathF.Floor(runtime.Clock.Time) + 1.01f);
            ambient.wolf.Stop();
            ambient.owl.Stop();
            RunTo(seconds);
            return (ambient.wolf.IsPlaying, ambient.owl.IsPlaying);
        }

        // The moments must rise from line to line, because At can only run the clock forward.
        Assert.Equal((false, false), At(50f));
        Assert.Equal((true, false), At(100.1f));
        Assert.Equal((false, true), At(140.1f));
        // 700 is 7 × 100 and 5 × 140, the first second after 0 that both calls share.
        Assert.Equal((true, true), At(700.1f));
    }
}
