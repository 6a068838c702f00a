using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Owner of the full-screen cross-promotion pop-up. It lives for the whole run (later copies from
/// reloaded scenes remove themselves) and shows the full-screen carousel 5 seconds after it wakes.
/// </summary>
public sealed class ShowCrossPromInt : Behaviour
{
    public const float PopUpDelay = 5f;

    public static ShowCrossPromInt? Instance;

    /// <summary>The pop-up's canvas; its reference resolution is set to the screen so cards are screen-sized.</summary>
    public Canvas? _canasScale;

    /// <summary>Screen width and height in pixels when the owner woke.</summary>
    public Vector2 _cScale;

    /// <summary>Holds the full-screen carousel; inactive until it is shown.</summary>
    public GameObject? FullSizeAd;

    /// <summary>The live owner of <paramref name="runtime"/>'s run, if one has woken.</summary>
    public static ShowCrossPromInt? LiveIn(GameRuntime runtime) =>
        Instance is { IsAlive: true } live && live.GameObject.Scene?.Runtime == runtime ? live : null;

    protected override void Awake()
    {
        if (LiveIn(Runtime) is { } live && live != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }

        Instance = this;
        Scenes.DontDestroyOnLoad(GameObject);
        _cScale = Runtime.ScreenSize;
        if (_canasScale is not null)
        {
            _canasScale.ReferenceResolution = _cScale;
        }

        ShowCrossPromInterstitial();
    }

    /// <summary>Shows the full-screen carousel 5 seconds of game time from now.</summary>
    public void ShowCrossPromInterstitial() => Invoke(nameof(showad), PopUpDelay);

    private void showad() => FullSizeAd?.SetActive(true);
}
