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

    private static readonly PerGame<ShowCrossPromInt> Current = new();

    /// <summary>The pop-up owner of the current game, once one has woken.</summary>
    public static ShowCrossPromInt? Instance => Current.Value;

    /// <summary>The pop-up's canvas; its reference resolution is set to the screen so cards are screen-sized.</summary>
    public Canvas? _canasScale;

    /// <summary>Screen width and height in pixels when the owner woke.</summary>
    public Vector2 _cScale;

    /// <summary>Holds the full-screen carousel; inactive until it is shown.</summary>
    public GameObject? FullSizeAd;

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
