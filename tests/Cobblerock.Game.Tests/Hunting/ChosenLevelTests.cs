/*
 * Loads hunting scenes in a headless game and checks which level the level manager ends up
 * playing. The constructor installs the game and stores a level of 9 as a decoy. A test then makes
 * its choice through the static member of the scene's locking class, and that has to happen before
 * the scene is loaded. The results are read from LvlManager, the animals' tag count and the
 * preferences.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Game.Hunting;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>An environment's animal level is the one its panel chose (its level n plays the table's entry n - 1), not the plain maps' stored "level".</summary>
public sealed class ChosenLevelTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public ChosenLevelTests()
    {
        HuntingGame.Install(_game.Runtime, GameContent.Shipped);
        _game.Runtime.MakeCurrent();
        // Mode 3 is the mode in which the level manager, not the wave spawner, runs the hunt.
        _game.Prefs.SetInt(HuntingKeys.Mode, 3);
        // A stored level the environments must not play.
        _game.Prefs.SetInt(HuntingKeys.Level, 9);
        _game.Prefs.SetInt(HuntingKeys.MaxLevel, 9);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Desert", 2, 2)]
    [InlineData("Jungle", 3, 3)]
    [InlineData("Ancient", null, 1)]
    [InlineData("ModernNight", null, 1)]
    [InlineData("Mountain", null, 0)]
    [InlineData("Mountain", 4, 4)]
    public void The_level_scene_spawns_and_labels_the_level_its_panel_chose(string scene, int? chosen, int played)
    {
        // A null row makes no choice at all, which pins the default: level 1 for Ancient and
        // ModernNight, but 0 for Mountain.
        if (chosen is { } level)
        {
            Choose(scene, level);
        }

        _game.Runtime.Scenes.LoadScene(scene);
        _game.Frames(2);

        var levels = _game.Runtime.FindObjectOfType<LvlManager>()!;
        Assert.Equal(played, levels.currentLvl);
        Assert.Equal(LvlManager.LabelPrefix + played, levels.text!.Value);
        // Desert's level 2 reads entry 1 of the table. Mountain's level 0 would give index -1, so
        // it is clamped to entry 0 and spawns as many animals as level 1.
        Assert.Equal(GameContent.Shipped.Hunting.LevelAnimals[Math.Max(0, played - 1)], _game.Runtime.FindGameObjectsWithTag(HuntingKeys.EnemyTag).Count);
    }

    [Fact]
    public void Next_after_a_won_desert_level_plays_the_next_chosen_level_and_leaves_the_stored_level_alone()
    {
        LockingManagementDesert.LevelNumber = 2;
        _game.Runtime.Scenes.LoadScene("Desert");
        _game.Frames(2);
        HuntingCheats.KillAnimals(_game.Runtime);
        var master = _game.Runtime.FindObjectOfType<GameMaster>()!;
        // The panel does not open at the moment of the last kill, so the test waits for it, for at
        // most 8 seconds, before pressing Next.
        Assert.True(_game.RunUntil(() => master.PanelName == GameMaster.LevelComplete, 8.0));
        _game.Frames(2);
        _game.Press(nameof(GameMaster.Next));
        _game.Frames(2);

        Assert.Equal(3, LockingManagementDesert.LevelNumber);
        Assert.Equal(3, _game.Runtime.FindObjectOfType<LvlManager>()!.currentLvl);
        // Progress goes to the level's own key, L3, while the shared level key keeps the 9 from
        // the constructor.
        Assert.Equal(1, _game.Prefs.GetInt("L3"));
        Assert.Equal(9, _game.Prefs.GetInt(HuntingKeys.Level));
    }

    [Fact]
    public void Next_on_the_last_level_of_an_environment_plays_that_level_again()
    {
        LockingManagementJungle.LevelNumberJ = 10;
        _game.Runtime.Scenes.LoadScene("Jungle");
        _game.Frames(2);
        var levels = _game.Runtime.FindObjectOfType<LvlManager>()!;

        // The call reports true even at level 10, and the choice stays at 10 instead of moving to
        // 11.
        Assert.True(levels.PlayNextChosenLevel());
        Assert.Equal(10, LockingManagementJungle.LevelNumberJ);
        Assert.Equal(10, levels.currentLvl);
    }

    /// <summary>
    /// A scene without a case here is ignored silently, so a new row with a non-null level needs
    /// its own case or it will run with the default.
    /// </summary>
    private static void Choose(string scene, int level)
    {
        switch (scene)
        {
            case "Desert":
                LockingManagementDesert.LevelNumber = level;
                break;
            case "Jungle":
                LockingManagementJungle.LevelNumberJ = level;
                break;
            case "Mountain":
                LockingManagementMountain.LevelNumberM = level;
                break;
        }
    }
}
