/*
 * Builds each scene of each game mode's catalog without loading it and fails when
 * SceneWiring.Check reports anything. Scenes() lists the mode and scene name pairs from a
 * short-lived runtime per mode; the theory then installs a runtime of its own and resolves the
 * name again, so a case shares no runtime or scene object with the listing.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Game.Tests.Scenes;

/// <summary>Every scene of every mode, built detached, has every reference its behaviours need.</summary>
public sealed class SceneWiringTests
{
    public static TheoryData<GameMode, string> Scenes()
    {
        var data = new TheoryData<GameMode, string>();
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            using var runtime = Runtime();
            CobblerockGame.Install(runtime, mode);
            foreach (var scene in runtime.Scenes.Catalog.Scenes)
            {
                data.Add(mode, scene.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_a_scene_author_must_set_is_set(GameMode mode, string sceneName)
    {
        using var runtime = Runtime();
        CobblerockGame.Install(runtime, mode);
        var scene = runtime.Scenes.BuildDetached(runtime.Scenes.Catalog.Resolve(sceneName)!);

        var errors = SceneWiring.Check(scene);

        // Joining the errors puts all the missing references of a scene into one failure message.
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }

    private static GameRuntime Runtime()
    {
        var log = new GameLog { EchoToStandardError = false };
        return new GameRuntime(new MemoryPreferenceStore(), log, seed: 1);
    }
}
