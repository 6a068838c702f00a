using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>
/// Target of the bindings that show or hide a panel at once, as a scene author binds a button
/// straight to an object's active flag (a mode button opening its level list, a dialog's answer
/// closing the dialog).
/// </summary>
public sealed class PanelVisibility : Behaviour
{
    public void Show(GameObject panel)
    {
        if (GameObject.Alive(panel))
        {
            panel.SetActive(true);
        }
    }

    public void Hide(GameObject panel)
    {
        if (GameObject.Alive(panel))
        {
            panel.SetActive(false);
        }
    }
}
