using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Points the HUD navigation at the character that plays: the jungle's <see cref="Adam"/> when the
/// stored way of play is the jungle series, otherwise <see cref="Player1"/>; then shows the
/// indicators' canvas.
/// </summary>
public sealed class SetCameraAndPlayer : Behaviour
{
    /// <summary>The stored "mode" of the jungle series.</summary>
    public const int JungleModeValue = 2;

    public HudNavigationSystem? nav;
    public Transform? Player1;
    public Transform? Adam;
    public Camera? Player1Camera;
    public Camera? AdamCamera;
    public GameObject? HudCanavs;

    protected override void Start()
    {
        var jungle = SavedProgress.Mode(Prefs, Log) == JungleModeValue;
        if (nav is not null)
        {
            nav.SetPlayerAndCamera(jungle ? Adam : Player1, jungle ? AdamCamera : Player1Camera);
        }

        HudCanavs?.SetActive(true);
    }
}
