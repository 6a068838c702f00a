/*
 * Covers who holds the pointer once an interstitial closes, by changing what lies beneath it while
 * it is showing. A test loads a battle or menu scene, shows the ad, then swaps the scene or takes
 * control from the player, and finally calls Close and reads the cursor mode. Each helper runs the
 * frames its step needs, so assertions can follow directly.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Ads;

/// <summary>
/// The pointer follows whoever owns the screen when a full-screen ad closes (the scene below, a
/// first-person player in control), never a mode saved when the ad opened, whatever changed
/// underneath in between.
/// </summary>
public sealed class CursorOwnershipTests : IDisposable
{
    private const string InterstitialUnit = "ca-app-pub-3940256099942544/1033173712";

    private readonly AdsWorld _world = new();

    public CursorOwnershipTests()
    {
        _world.Initialize();
        // Removes the wait for the close button, so Close can click it shortly after the ad is
        // shown.
        _world.Network.Settings.CloseButtonDelaySeconds = 0;
    }

    public void Dispose() => _world.Dispose();

    private InputState Input => _world.Runtime.Input;

    private InterstitialAd Interstitial()
    {
        InterstitialAd? loaded = null;
        InterstitialAd.Load(InterstitialUnit, new AdRequest(), (ad, _) => loaded = ad);
        _world.AdvancePastLoad();
        return loaded!;
    }

    private FpsPlayer LoadBattle()
    {
        FpsPlayer? player = null;
        _world.Runtime.Scenes.Catalog.Register(-1, "Battle", scene =>
        {
            KitWorld.Floor(scene);
            // The player is assigned when the scene builder runs during the load, so it is
            // available only after the frames below, which also let the player start and take the
            // pointer.
            player = FpsPlayerRig.Create(scene, Vector3.Zero).Player;
        });
        _world.Runtime.Scenes.LoadScene("Battle");
        _world.Frames(3);
        return player!;
    }

    private void LoadMenu()
    {
        _world.Runtime.Scenes.Catalog.Register(-1, "Menu", scene => scene.Create("Menu"));
        _world.Runtime.Scenes.LoadScene("Menu");
        _world.Frames(2);
    }

    private void Close()
    {
        _world.Click(_world.Button("CloseAd"));
        _world.Frames(3);
    }

    [Fact]
    public void An_ad_opened_over_a_captured_battle_and_closed_over_the_menu_leaves_the_pointer_free()
    {
        LoadBattle();
        Assert.Equal(CursorMode.Captured, Input.CursorMode);
        var ad = Interstitial();

        ad.Show();
        _world.Frames(1);
        // The ad stays up across the scene load. The cursor was Captured when it opened, so
        // restoring a saved mode would fail the check below.
        LoadMenu();
        Close();

        Assert.Equal(CursorMode.Free, Input.CursorMode);
        Assert.True(Input.GameInputEnabled);
    }

    [Fact]
    public void An_ad_opened_over_a_free_menu_and_closed_over_the_battle_gives_the_player_the_pointer_and_the_gun()
    {
        LoadMenu();
        var ad = Interstitial();

        ad.Show();
        _world.Frames(1);
        var player = LoadBattle();
        // The new player must not take the pointer while the ad still covers the screen.
        Assert.Equal(CursorMode.Free, Input.CursorMode);
        Close();

        Assert.Equal(CursorMode.Captured, Input.CursorMode);
        // Shooting is checked a few frames after the pointer has returned to the player.
        _world.Frames(3);
        Assert.True(player.CanShoot);
    }

    [Fact]
    public void An_ad_that_closes_over_a_player_who_lost_control_meanwhile_leaves_the_pointer_free()
    {
        var player = LoadBattle();
        var ad = Interstitial();

        ad.Show();
        _world.Frames(1);
        // The scene stays the same here; losing control is enough for the player to have no claim
        // on the pointer.
        player.ControlsEnabled = false;
        Close();

        Assert.Equal(CursorMode.Free, Input.CursorMode);
    }
}
