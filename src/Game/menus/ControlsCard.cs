using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The card that shows the keys. It opens by itself at every menu start until the player has closed
/// it once; the settings panel can open it again. Each time it opens its lines show the keys as the
/// player bound them, or the pad's buttons while the player is on a pad. Opening by itself it takes its turn in the overlay queue; opened from the
/// settings it comes at once, over them.
/// </summary>
public sealed class ControlsCard : Behaviour
{
    public GameObject? Card;
    public List<ControlsCardLine> Lines = new();

    protected override void Start()
    {
        if (Prefs.GetInt(MenuKeys.ControlsCardSeen) != 1 && GameObject.Alive(Card))
        {
            ShowBoundKeys();
            OverlayQueue.Of(Runtime).Show(Card!, OverlayQueue.ControlsCardRank);
        }
    }

    public void Open()
    {
        if (!GameObject.Alive(Card))
        {
            return;
        }

        ShowBoundKeys();
        Card!.SetActive(true);
    }

    private bool _shownForPad;

    /// <summary>While the card shows, it follows the device in use: a pad's buttons or the keys.</summary>
    protected override void Update()
    {
        if (GameObject.Alive(Card) && Card!.ActiveInHierarchy && Input.UsingPad != _shownForPad)
        {
            ShowBoundKeys();
        }
    }

    private void ShowBoundKeys()
    {
        _shownForPad = Input.UsingPad;
        foreach (var line in Lines)
        {
            line.Show(Input.Actions, _shownForPad ? Input.PadActions : null);
        }
    }

    public void Dismiss()
    {
        Prefs.SetInt(MenuKeys.ControlsCardSeen, 1);
        if (GameObject.Alive(Card))
        {
            Card!.SetActive(false);
        }
    }
}
