/*
 * Checks how the showcase scenes connect: the menu opens them, Tab swaps them and Escape returns
 * to the menu. It also checks what each scene sets up, such as cursor mode, arrow-key axes and the
 * creature's state readout. Scene changes take effect as frames run, so the tests step the world
 * between a key press or load and the assertion on the scene name.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Game.Scenes.Showcase;
using Cobblerock.Game.Utilities;

namespace Cobblerock.Game.Tests.Utilities;

public sealed class ShowcaseSceneTests
{
    [Fact]
    public void Menu_IsBuildIndexZero_AndOpensEachScene()
    {
        using var world = new ShowcaseWorld();
        world.Runtime.Scenes.LoadScene(0);
        world.Frames(2);
        Assert.Equal(ShowcaseScenes.MenuName, world.SceneName);
        Assert.Equal(CursorMode.Free, world.Input.CursorMode);
        foreach (var name in new[] { ShowcaseScenes.CourtyardName, ShowcaseScenes.CreatureName })
        {
            // The menu component is looked up again on each pass, because opening a scene leaves
            // the menu and the reload at the end of the loop builds it anew.
            world.Component<ShowcaseMenu>("Canvas").Open(name);
            world.Frames(2);
            Assert.Equal(name, world.SceneName);
            world.Load(ShowcaseScenes.MenuName);
        }
    }

    [Theory]
    [InlineData(ShowcaseScenes.CourtyardName, ShowcaseScenes.CreatureName, CursorMode.Free)]
    [InlineData(ShowcaseScenes.CreatureName, ShowcaseScenes.CourtyardName, CursorMode.Captured)]
    public void Tab_SwitchesScenes_AndOnlyTheWalkerHidesTheCursor(string from, string to, CursorMode cursor)
    {
        using var world = new ShowcaseWorld().Load(from);
        world.Tap(Key.Tab);
        // The extra frame lets the requested scene load and its behaviours set the cursor.
        world.Frames(1);
        Assert.Equal(to, world.SceneName);
        Assert.Equal(cursor, world.Input.CursorMode);
    }

    [Theory]
    [InlineData(ShowcaseScenes.CourtyardName, 2)]
    [InlineData(ShowcaseScenes.CreatureName, 1)]
    public void Escape_GoesBackToTheMenu_OnceItsJobInTheSceneIsDone(string scene, int presses)
    {
        using var world = new ShowcaseWorld().Load(scene);
        // Runs presses - 1 times: once for the courtyard, where the first Escape only frees the
        // cursor, and not at all for the creature scene, where the first Escape already leaves.
        for (var i = 1; i < presses; i++)
        {
            world.Tap(Key.Escape);
            Assert.Equal(scene, world.SceneName);
        }

        world.Tap(Key.Escape);
        world.Frames(1);
        Assert.Equal(ShowcaseScenes.MenuName, world.SceneName);
    }

    [Fact]
    public void ArrowKeysOnly_HoldsInTheCreatureScene_AndNowhereElse()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        Assert.True(world.Input.AxesFromArrowKeysOnly);
        // Loading the courtyard in the same world shows that the setting does not leak out of the
        // creature scene.
        world.Load(ShowcaseScenes.CourtyardName);
        Assert.False(world.Input.AxesFromArrowKeysOnly);
    }

    [Fact]
    public void Courtyard_HasAnEmptyTrafficDataObject()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CourtyardName);
        var traffic = world.Object("TrafficData");
        Assert.NotNull(traffic.GetComponent<TrafficData>());
        Assert.Equal(0, traffic.Transform.ChildCount);
    }

    [Fact]
    public void CreatureReadout_ShowsTheStateAndTheFlagsSet()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var line = world.Component<Engine.UI.Text>("Legend Canvas/State");
        Assert.Equal("State: idle   IsIdle", line.Value);
        world.Tap(Key.A);
        // The flags are listed independently of the state, so IsIdle is still shown beside
        // IsAttacking during the attack.
        Assert.Equal("State: attack   IsIdle   IsAttacking", line.Value);
    }
}
