using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The card that shows the keys. It opens by itself at every menu start until the player has closed
/// it once; the settings panel can open it again. Each time it opens its lines show the keys as the
/// player bound them. Opening by itself it takes its turn in the overlay queue; opened from the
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

    private void ShowBoundKeys()
    {
        foreach (var line in Lines)
        {
            line.Show(Input.Actions);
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
