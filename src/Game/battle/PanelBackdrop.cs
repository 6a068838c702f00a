using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Battle;

/// <summary>
/// While one of the battle's panels is up the battle goes quiet behind it: a dim layer covers the
/// view and the HUD below the panels, and the gun in hand, the crosshair and the navigation markers
/// step out of sight. The markers and the crosshair also go while the player is down.
/// </summary>
public sealed class PanelBackdrop : Behaviour
{
    public GameObject[] Panels = [];

    /// <summary>The dim layer, drawn under the panels and over the rest of the HUD.</summary>
    public GameObject? Dimmer;

    /// <summary>The crosshair's and the markers' canvases.</summary>
    public List<CanvasGroup> HiddenUnderPanels = new();

    /// <summary>The holder of the guns in hand.</summary>
    public Transform? Guns;

    public FpsPlayer? Player;

    private bool _panelUp;
    private bool _hidden;
    private Vector3 _gunsScale = Vector3.One;

    protected override void LateUpdate()
    {
        var panelUp = false;
        foreach (var panel in Panels)
        {
            if (panel.ActiveSelf)
            {
                panelUp = true;
                break;
            }
        }

        if (panelUp != _panelUp)
        {
            _panelUp = panelUp;
            Dimmer?.SetActive(panelUp);
            if (Guns is not null)
            {
                if (panelUp)
                {
                    _gunsScale = Guns.LocalScale;
                }

                Guns.LocalScale = panelUp ? Vector3.Zero : _gunsScale;
            }
        }

        var hidden = panelUp || Player is { IsDead: true };
        if (hidden != _hidden)
        {
            _hidden = hidden;
            foreach (var group in HiddenUnderPanels)
            {
                group.Alpha = hidden ? 0f : 1f;
            }
        }
    }
}
