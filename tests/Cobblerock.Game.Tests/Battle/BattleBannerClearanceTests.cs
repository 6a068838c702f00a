/*
 * Loads the real battle scene with ads running, opens the pause panel and then the failure panel,
 * and searches each for widgets under a banner and for overlapping buttons. Findings from both
 * panels gather in one list that is asserted last, so a failing run names them together.
 */
using System.Numerics;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Ads.Consent;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>The battle's pause and failure panels beside the rectangle ad: nothing clickable under it, in the small and the common windows.</summary>
public sealed class BattleBannerClearanceTests
{
    public static TheoryData<int, int> Windows => new() { { 1024, 576 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pause_and_failure_panels_leave_nothing_clickable_under_the_rectangle_ad(int width, int height)
    {
        using var game = new AdsGame();
        // Window size and consent status are set before the ads start and the scene loads, so both
        // begin under them.
        game.Runtime.ScreenSize = new Vector2(width, height);
        game.Network.Settings.ConsentStatus = ConsentStatus.NotRequired;
        game.StartAds();
        game.Prefs.SetInt(GameManagerToilet.ModeKey, 1);
        game.Runtime.Scenes.Catalog.Register(BattleScene.BuildIndex, BattleScene.SceneName, scene => BattleScene.Build(scene, GameContent.Shipped));
        game.Runtime.Scenes.LoadScene(BattleScene.BuildIndex);
        game.Frames(2);
        game.AdvancePastLoad();
        var found = new List<string>();
        void Look(string screen)
        {
            // Without this check a missing ad would cover nothing and the search would pass for
            // the wrong reason.
            Assert.True(game.Network.TryGetOnScreenBoxBanner(out _), $"no rectangle ad beside the {screen}");
            found.AddRange(BannerClearance.WidgetsUnderABanner(game, game.Network).Select(w => $"{screen}: {w}"));
            found.AddRange(WidgetOverlap.OverlappingButtons(game).Select(w => $"{screen}: {w}"));
        }

        game.Button(nameof(GameManagerToilet.paused)).OnClick.Invoke();
        game.Frames(1);
        Look("pause panel");
        game.Tap(Cobblerock.Engine.Input.Key.Escape);
        game.Frames(2);

        var player = game.Runtime.FindObjectOfType<FpsPlayer>()!;
        player.GodMode = false;
        // A drop to 20 hit points brings the revive offer, and declining it leads on to the
        // failure panel. The wait limits turn a panel that never comes into a failed assert.
        player.HitPoints = 20f;
        Assert.True(game.RunUntil(() => game.CanPress(nameof(GameManagerToilet.NoThanks)), 5), "no revive offer after the fall");
        game.Press(nameof(GameManagerToilet.NoThanks));
        Assert.True(game.RunUntil(() => game.Network.TryGetOnScreenBoxBanner(out _), 8), "the failure panel never came with its rectangle ad");
        game.Advance(0.5);
        Look("failure panel");

        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }
}
