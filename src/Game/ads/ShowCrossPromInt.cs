using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Owner of the full-screen cross-promotion pop-up. It lives for the whole run (later copies from
/// reloaded scenes remove themselves) and shows the full-screen carousel 5 seconds after it wakes.
/// The 5 seconds are seconds of a free screen in the scene the pop-up was asked for in: they start
/// again whenever another overlay or an ad takes the screen, and wait while another scene is up, so
/// the pop-up never lands on the weapon shop, over a dialog or under an ad.
/// </summary>
public sealed class ShowCrossPromInt : Behaviour
{
    public const float PopUpDelay = 5f;

    private static readonly PerGame<ShowCrossPromInt> Current = new();

    /// <summary>The pop-up owner of the current game, once one has woken.</summary>
    public static ShowCrossPromInt? Instance => Current.Value;

    /// <summary>The pop-up's canvas; its reference resolution is set to the screen so cards are screen-sized.</summary>
    public Canvas? _canasScale;

    /// <summary>Screen width and height in pixels when the owner woke.</summary>
    public Vector2 _cScale;

    /// <summary>Holds the full-screen carousel; inactive until it is shown.</summary>
    public GameObject? FullSizeAd;

    /// <summary>Build index of the scene the pending pop-up belongs to, or -1 when none is pending.</summary>
    private int _pendingInScene = -1;

    /// <summary>Seconds of game time the screen has been free since the pop-up was asked for.</summary>
    private float _freeFor;

    /// <summary>The owner of <paramref name="runtime"/>'s game, if one has woken.</summary>
    public static ShowCrossPromInt? In(GameRuntime runtime) => Current.In(runtime);

    protected override void Awake()
    {
        if (Current.In(Runtime) is { } live && live != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }

        Current.Set(Runtime, this);
        var bornIn = GameObject.Scene?.BuildIndex ?? -1;
        Scenes.DontDestroyOnLoad(GameObject);
        _cScale = Runtime.ScreenSize;
        if (_canasScale is not null)
        {
            _canasScale.ReferenceResolution = _cScale;
        }

        Schedule(bornIn);
    }

    /// <summary>Shows the full-screen carousel after 5 seconds of game time with the screen free.</summary>
    public void ShowCrossPromInterstitial() => Schedule(Scenes.ActiveScene?.BuildIndex ?? -1);

    protected override void Update()
    {
        if (_pendingInScene < 0)
        {
            return;
        }

        if (Scenes.ActiveScene?.BuildIndex != _pendingInScene || !OverlayQueue.Of(Runtime).IsIdle)
        {
            _freeFor = 0f;
            return;
        }

        _freeFor += Time.DeltaTime;
        if (_freeFor >= PopUpDelay)
        {
            _pendingInScene = -1;
            showad();
        }
    }

    private void Schedule(int sceneIndex)
    {
        _pendingInScene = sceneIndex;
        _freeFor = 0f;
    }

    private void showad()
    {
        if (GameObject.Alive(FullSizeAd))
        {
            OverlayQueue.Of(Runtime).Show(FullSizeAd!, OverlayQueue.PromotionRank);
        }
    }
}
