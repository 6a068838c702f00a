using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The card that shows the keys. It opens by itself at every menu start until the player has closed
/// it once; the settings panel can open it again. Each time it opens its lines show the keys as the
/// player bound them.
/// </summary>
public sealed class ControlsCard : Behaviour
{
    public GameObject? Card;
    public List<ControlsCardLine> Lines = new();

    protected override void Start()
    {
        if (Prefs.GetInt(MenuKeys.ControlsCardSeen) != 1)
        {
            Open();
        }
    }

    public void Open()
    {
        if (!GameObject.Alive(Card))
        {
            return;
        }

        foreach (var line in Lines)
        {
            line.Show(Input.Actions);
        }

        Card!.SetActive(true);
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
