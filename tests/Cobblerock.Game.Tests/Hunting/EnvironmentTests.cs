/*
 * Runs the weapon rooms and the two components that change a map's look, on scenes loaded into a
 * headless game. The weapon room tests work through preferences and button presses: the saved
 * scene name decides where Play leads, and numbered keys decide which guns can be shown. The look
 * tests set a number, let frames pass so the component applies it, and compare the scene's render
 * settings, weather objects and sun.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The weapon rooms and the environments' looks, on real scenes (the mountain's unlock is in <see cref="MountainHuntTests"/>).</summary>
public sealed class EnvironmentTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public EnvironmentTests()
    {
        HuntingGame.Install(_game.Runtime, GameContent.Shipped);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Desert", "Inventory", "Desert", "")]
    [InlineData("Jungle", "InventoryArcher", "JungleArcher", "")]
    [InlineData("Jungle", "Inventory", "Jungle", "")]
    [InlineData("", "Inventory", "MainMenu", "No hunting ground was chosen. Choose one again.")]
    [InlineData("Atlantis", "Inventory", "MainMenu", "There is no hunting ground called \"Atlantis\". Choose one again.")]
    [InlineData("Inventory", "Inventory", "MainMenu", "There is no hunting ground called \"Inventory\". Choose one again.")]
    public void Play_in_a_weapon_room_goes_to_the_saved_scene_or_back_to_the_menu_with_a_message(string saved, string room, string reached, string notice)
    {
        // The name is checked against the hunting grounds, not against all scenes: "Inventory"
        // exists as a scene and is still refused. From the archer room the same saved name leads
        // to its Archer variant, so "Jungle" becomes "JungleArcher".
        _game.Prefs.SetString(HuntingKeys.Scene, saved);
        _game.Runtime.Scenes.LoadScene(room);
        _game.Frames(2);
        _game.Press(nameof(HuntInventory.Play));
        _game.Frames(3);

        Assert.Equal(reached, _game.SceneName);
        if (notice.Length > 0)
        {
            Assert.Equal(notice, _game.Object("Canvas/Notice/Label").GetComponent<Engine.UI.Text>()!.Value);
            Assert.True(_game.Object("Canvas/Notice").ActiveSelf);
        }
    }

    [Fact]
    public void The_rifle_room_steps_through_owned_guns_only_and_keeps_the_shown_one_as_current_weapon()
    {
        // The key followed by a number marks that gun as owned, here gun 9. The bare key holds the
        // index of the current gun, so the two must not be mixed up.
        _game.Prefs.SetInt(HuntingKeys.CurrentWeapon + 9, 1);
        _game.Runtime.Scenes.LoadScene(HuntingMenu.RifleRoom);
        _game.Frames(2);
        var room = _game.Runtime.FindObjectOfType<HuntInventory>()!;
        var seen = new HashSet<int> { room.Shown };
        // One press for each weapon is enough to go all the way round even if every gun were
        // owned.
        for (var i = 0; i < room.Weapons.Length; i++)
        {
            _game.Press(nameof(HuntInventory.NextWeapon), 1);
            seen.Add(room.Shown);
            Assert.True(room.IsOwned(room.Shown));
            Assert.Equal(room.Shown, _game.Prefs.GetInt(HuntingKeys.CurrentWeapon));
        }

        Assert.Contains(9, seen);
        // Fewer guns seen than exist shows that the unowned ones were stepped over.
        Assert.True(seen.Count < room.Weapons.Length);
        var spun = room.Weapons[room.Shown].Transform.LocalEulerAngles.Y;
        _game.Frames(10);
        // The shown gun turns half a degree a frame, so ten frames add 5 degrees.
        Assert.Equal(spun + 5f, room.Weapons[room.Shown].Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void The_pooled_looks_step_1_to_6_and_back_and_the_first_three_set_sun_rain_fog_and_sky()
    {
        _game.Prefs.SetInt(EnvironmentPooling.EnvKey, 1);
        _game.Runtime.Scenes.LoadScene("ModernDay");
        _game.Frames(2);
        var pooling = _game.Runtime.FindObjectOfType<EnvironmentPooling>()!;
        var settings = _game.Runtime.Scenes.ActiveScene!.RenderSettings;
        Assert.Equal(1, pooling.counter);
        Assert.Equal(1.2f, pooling.sun!.Intensity);
        Assert.False(settings.Fog);
        Assert.Equal(pooling.desertMat!.Top, settings.SkyTop);

        var seen = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            _game.Press(nameof(EnvironmentPooling.ChangeEnv));
            seen.Add(pooling.counter);
        }

        // Six presses from look 1 pass through 6 and wrap to 1, so 0 and 7 are never reached.
        Assert.Equal([2, 3, 4, 5, 6, 1], seen);
        // The counter is written directly, without the button, and the look follows on the next
        // frame because the component reads the counter as it runs.
        pooling.counter = 2;
        _game.Frames(1);
        Assert.Equal(0f, pooling.sun.Intensity);
        Assert.True(pooling.rain[0].ActiveSelf);
        Assert.True(settings.Fog);
        pooling.counter = 3;
        _game.Frames(1);
        // Coming straight from look 2, this proves that look 3 switches the rain off again and
        // does not merely leave it unset.
        Assert.False(pooling.rain[0].ActiveSelf);
        Assert.Equal(1f, pooling.sun.Intensity);
        Assert.Equal(pooling.nightMat!.Top, settings.SkyTop);
        pooling.counter = 5;
        _game.Frames(1);
        // Look 5 leaves the sky alone, so the night sky from look 3 is still showing.
        Assert.Equal(pooling.nightMat.Top, settings.SkyTop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_environment_manager_dresses_the_map_by_scene_number_and_0_keeps_its_own_look(int look)
    {
        // Has to come before the static scene number is written, and the number before the scene
        // loads, so that the manager finds it.
        _game.Runtime.MakeCurrent();
        MenuManager.SceneNo = look;
        _game.Runtime.Scenes.LoadScene("Ancient");
        _game.Frames(1);
        var settings = _game.Runtime.Scenes.ActiveScene!.RenderSettings;
        // The scene's own sky and fog are kept here, before the later frames, because looks 0 and
        // 1 are compared with them.
        var authored = (settings.SkyTop, settings.FogColor);
        _game.Frames(2);
        var manager = _game.Runtime.FindObjectOfType<GameEnvironmentManager>()!;
        Assert.Equal(look, manager.sceneNo);
        // The items are sky, fog colour, rain, snow, dust, ground texture and sun, in that order.
        // Look 2, for example, expects the snow sky and fog, only the snow active and the Noise
        // texture. Look 1 changes the sky but keeps the authored fog.
        var expected = look switch
        {
            1 => (manager.mountsky!.Top, authored.FogColor, false, false, false, Engine.Rendering.TextureKind.Grass, true),
            2 => (manager.Snowsky!.Top, manager.snowCol, false, true, false, Engine.Rendering.TextureKind.Noise, true),
            3 => (manager.RainSky!.Top, manager.RainCol, true, false, false, Engine.Rendering.TextureKind.Grass, false),
            4 => (manager.Dusk!.Top, manager.desert, false, false, true, Engine.Rendering.TextureKind.Sand, true),
            _ => (authored.SkyTop, authored.FogColor, false, false, false, Engine.Rendering.TextureKind.Grass, true),
        };
        Assert.Equal(expected.Item1, settings.SkyTop);
        Assert.Equal(expected.Item2, settings.FogColor);
        Assert.Equal(expected.Item3, manager.rain!.ActiveSelf);
        Assert.Equal(expected.Item4, manager.snow!.ActiveSelf);
        Assert.Equal(expected.Item5, manager.dustObj!.ActiveSelf);
        Assert.Equal(expected.Item6, manager.GroundLayer!.Texture);
        Assert.Equal(look != 3, manager.sun!.Enabled);
        // The look is the scene's own: the valley map's shared ground keeps its texture.
        Assert.NotSame(manager.GroundLayer, GameContentGround());
    }

    /// <summary>
    /// Returns the ground material held by the map definition. The manager must work on a different
    /// instance, since retexturing this one would change every user of it.
    /// </summary>
    private static Engine.Rendering.Material GameContentGround() => Cobblerock.Game.Scenes.Hunting.HuntingEnvironments.Ancient.Map.Ground;
}
