/*
 * Loads the modern-day scene with different chosen levels and checks which herd is switched on.
 * The choice is set through LockingManagementModren before loading, and EnemyManager's array of
 * herds is inspected two frames later.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Game.Hunting;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The modern-day scene switches on exactly the herd of the chosen level.</summary>
public sealed class EnemyManagerTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public EnemyManagerTests()
    {
        HuntingGame.Install(_game.Runtime, GameContent.Shipped);
        _game.Runtime.MakeCurrent();
        _game.Prefs.SetInt(HuntingKeys.Mode, 1);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(null, 1, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(10, 10, 6)]
    public void Only_the_chosen_levels_herd_is_out_in_the_fields(int? chosen, int active, int deer)
    {
        // Without a choice the scene must fall back to level 1.
        if (chosen is { } level)
        {
            LockingManagementModren.LevelNumberMMD = level;
        }

        _game.Runtime.Scenes.LoadScene("ModernDay");
        _game.Frames(2);

        var manager = _game.Runtime.FindObjectOfType<EnemyManager>()!;
        Assert.Equal(active, manager.lvlNo);
        // The level is used directly as the index, so 11 entries cover levels 0 to 10.
        Assert.Equal(11, manager.enemyLevels.Length);
        for (var i = 0; i < manager.enemyLevels.Length; i++)
        {
            Assert.Equal(i == active, manager.enemyLevels[i].ActiveSelf);
        }

        Assert.Equal(deer, manager.enemyLevels[active].GetComponentsInChildren<DeerAi>().Length);
        // The count over the whole scene equals the herd's own, so no deer is found outside the
        // active herd.
        Assert.Equal(deer, _game.Runtime.FindObjectsOfType<DeerAi>().Count);
    }

    [Fact]
    public void A_level_without_a_herd_brings_none_and_says_so()
    {
        // Level 12 is past the last index, 10. It must end in an empty field and a warning, not an
        // index error.
        LockingManagementModren.LevelNumberMMD = 12;
        _game.Runtime.Scenes.LoadScene("ModernDay");
        _game.Frames(2);

        Assert.Empty(_game.Runtime.FindObjectsOfType<DeerAi>());
        Assert.True(_game.Logged(Engine.Logging.LogLevel.Warning, "Modern-day level 12 has no herd of its own"));
    }
}
