using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Battle;

/// <summary>
/// The battle's keys and panels. Escape or the pause key (P by default) opens the pause menu (over
/// any other panel, so a revive countdown can be paused too) and closes it again; with the settings
/// open over the pause menu it closes the settings first. Losing the window's focus pauses the same
/// way while <see cref="PauseOnFocusLoss"/> is on. The instant-death key (Q by default) sets off the
/// quake while the player is in control. While any of the battle's
/// panels is up the player's controls stop and the pointer is free for the buttons.
/// </summary>
public sealed class BattlePanelControls : Behaviour
{
    public GameManagerToilet Battle = null!;
    public FpsPlayer? Player;
    public GameObject PausePanel = null!;

    /// <summary>The settings panel the pause menu opens.</summary>
    public GameObject SettingsPanel = null!;

    /// <summary>Panels the battle itself opens: revive offer, win, failure, wave screens.</summary>
    public GameObject[] Panels = [];

    /// <summary>The settings keep this in line with the player's choice.</summary>
    public bool PauseOnFocusLoss = true;

    private bool _holding;
    private bool _focusLost;

    public bool Paused => PausePanel is { ActiveSelf: true };

    public bool SettingsOpen => SettingsPanel is { ActiveSelf: true };

    /// <summary>Shows the pause menu; the pause button pairs it with the battle's own pause.</summary>
    public void ShowPause() => PausePanel.SetActive(true);

    /// <summary>Closes the pause menu (and the settings over it); the battle's own Resume restarts the clock.</summary>
    public void ClosePause()
    {
        SettingsPanel.SetActive(false);
        PausePanel.SetActive(false);
    }

    /// <summary>
    /// Opens the settings over the pause menu. The pause menu's rectangle ad would cover part of the
    /// panel, so it is put away meanwhile.
    /// </summary>
    public void OpenSettings()
    {
        if (SettingsPanel is null)
        {
            return;
        }

        GoogleAdMobController.Instance?.HideBanner_Rect();
        SettingsPanel.SetActive(true);
    }

    /// <summary>Closes the settings; the pause menu under them stays, with its ad back.</summary>
    public void CloseSettings()
    {
        if (!SettingsOpen)
        {
            return;
        }

        SettingsPanel!.SetActive(false);
        if (Paused)
        {
            Battle.ShowRectangleAd();
        }
    }

    protected override void OnEnable() => Runtime.App.ForegroundChanged += OnForegroundChanged;

    protected override void OnDisable() => Runtime.App.ForegroundChanged -= OnForegroundChanged;

    protected override void Update()
    {
        if (_focusLost)
        {
            _focusLost = false;
            if (PauseOnFocusLoss && !Paused && PausePanel is not null && Input.GameInputEnabled)
            {
                Pause();
            }
        }

        if (Input.GetActionDown(InputAction.Pause))
        {
            Back();
        }
        else if (Input.GetActionDown(InputAction.InstantDeath) && Player is { InControl: true })
        {
            Battle.KillAllEnemy();
        }

        HoldControlsUnderPanels();
    }

    /// <summary>Escape and the pause key step back one level: the settings, then the pause menu; in play they pause.</summary>
    private void Back()
    {
        if (SettingsOpen)
        {
            CloseSettings();
        }
        else if (Paused)
        {
            Battle.Resume();
            ClosePause();
        }
        else if (PausePanel is not null)
        {
            Pause();
        }
    }

    private void Pause()
    {
        Battle.paused();
        ShowPause();
    }

    private void HoldControlsUnderPanels()
    {
        var up = Paused || SettingsOpen || AnyPanelUp();
        if (up == _holding || Player is null)
        {
            return;
        }

        _holding = up;
        Player.ControlsEnabled = !up;
        if (up)
        {
            Input.CursorMode = CursorMode.Free;
        }
    }

    private void OnForegroundChanged(bool foreground) => _focusLost |= !foreground;

    private bool AnyPanelUp()
    {
        foreach (var panel in Panels)
        {
            if (panel.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }
}
