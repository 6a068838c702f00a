/*
 * Runs a hunt, then a shooter battle, then a bare runtime over one SQLite file, and checks that an
 * int and a string stored under the same key name do not overwrite each other. Each runtime is
 * disposed before the next is built, so what the next one reads has come from the file and not
 * from memory. The file lies in a temporary folder made with the test object and deleted in
 * Dispose.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The hunt's int "mode", the hunting environments' string "mode" and the shooter's int "mode" share one saved store.</summary>
public sealed class ModeKeyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hunt-mode-").FullName;

    private string Database => Path.Combine(_folder, "prefs.db");

    [Fact]
    public void A_hunt_and_a_shooter_battle_after_it_each_read_their_own_mode()
    {
        using (var hunt = Game(out var log))
        {
            // The string is written before the int, so reading "ancient" back later shows that
            // SetInt left the string of the same name alone.
            hunt.Prefs.SetString(HuntingKeys.Mode, "ancient");
            hunt.Prefs.SetInt(HuntingKeys.Mode, 3);
            HuntingGame.Install(hunt, GameContent.Shipped);
            hunt.Scenes.LoadScene("Valley");
            hunt.Step(1f / 60f);
            hunt.Step(1f / 60f);

            var master = hunt.FindObjectOfType<GameMaster>()!;
            Assert.Equal(3, master.currentMode);
            Assert.True(master.LvlManager!.ActiveSelf);
            Assert.Equal("ancient", hunt.Prefs.GetString(HuntingKeys.Mode));
        }

        using (var shooter = Game(out _))
        {
            Assert.Equal(3, shooter.Prefs.GetInt(GameManagerToilet.ModeKey));
            Assert.Equal("ancient", shooter.Prefs.GetString(GameManagerToilet.ModeKey));
            // 0 differs from the hunt's 3, so the last block can tell that the shooter's write
            // reached the file.
            shooter.Prefs.SetInt(GameManagerToilet.ModeKey, 0);
            shooter.Scenes.Catalog.Register(BattleScene.BuildIndex, BattleScene.SceneName, scene => BattleScene.Build(scene, GameContent.Shipped));
            shooter.Scenes.LoadScene(BattleScene.BuildIndex);
            shooter.Step(1f / 60f);
            shooter.Step(1f / 60f);

            Assert.True(shooter.FindObjectOfType<GameManagerToilet>()!.IsInfinite);
            Assert.Equal("ancient", shooter.Prefs.GetString(GameManagerToilet.ModeKey));
        }

        // The third runtime loads no scene, so its reads show just what the first two left behind.
        using var after = Game(out _);
        Assert.Equal(0, after.Prefs.GetInt(HuntingKeys.Mode));
        Assert.Equal("ancient", after.Prefs.GetString(HuntingKeys.Mode));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private GameRuntime Game(out GameLog log)
    {
        log = new GameLog { EchoToStandardError = false };
        var runtime = new GameRuntime(new SqlitePreferenceStore(Database, log), log, 5) { RethrowBehaviourExceptions = true };
        // The clock is read inside the lambda, at each call, so the service follows the runtime's
        // time as it moves on.
        runtime.AddService(new Kits.Analytics.AnalyticsService(null, () => runtime.Clock.Now, log));
        return runtime;
    }
}
