using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Battle;

// The name keeps the spelling the scenes know the behaviour by.
#pragma warning disable CA1711

/// <summary>
/// Hides the menu's decorative effects while any of its eight panels is open and brings them back in
/// the first frame after the last one closes, so drifting dust never shows through a dialog.
/// A panel the scene does not have is left out of the check.
/// </summary>
public sealed class DisbaleParticles : Behaviour
{
    public GameObject[] EnableItem = [];
    public GameObject? mode;
    public GameObject? Lvl;
    public GameObject? Store;
    public GameObject? Daily;
    public GameObject? escape;
    public GameObject? Reward;
    public GameObject? Setting;
    public GameObject? Loading;

    protected override void Update()
    {
        var show = !(Open(mode) || Open(Lvl) || Open(Store) || Open(Daily) || Open(escape) || Open(Reward) || Open(Setting) || Open(Loading));
        foreach (var item in EnableItem)
        {
            if (GameObject.Alive(item) && item.ActiveSelf != show)
            {
                item.SetActive(show);
            }
        }
    }

    private static bool Open(GameObject? panel) => panel is { IsAlive: true, ActiveInHierarchy: true };
}
