using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Tests.Battle;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Tests.Settings;

/// <summary>
/// A numbered level of scene 3 with the settings panel reached as a player reaches it: the pause
/// key, the pause menu's Settings button, presses that go through the UI's hit test, keys held and
/// let go frame by frame.
/// </summary>
internal sealed class BattleSettingsWorld : IDisposable
{
    public BattleSettingsWorld(Action<IPreferenceStore>? store = null)
    {
        World = new BattleWorld(prefs =>
        {
            BattleWorld.NumberedLevel(prefs);
            store?.Invoke(prefs);
        });
        World.Frames(30);
    }

    public BattleWorld World { get; }

    public BattlePanelControls Controls => World.Runtime.FindObjectOfType<BattlePanelControls>(includeInactive: true)!;

    public DesktopSettings Settings => World.Runtime.FindObjectOfType<DesktopSettingsApplier>(includeInactive: true)!.Settings;

    public KeyBindingPanel Keys => World.Runtime.FindObjectOfType<KeyBindingPanel>(includeInactive: true)!;

    public FpsController Controller => World.Player.GetComponent<FpsController>()!;

    public GameObject PausePanel => Controls.PausePanel!;

    public GameObject SettingsPanel => Controls.SettingsPanel!;

    public Vector3 Feet => World.Player.Transform.Position;

    /// <summary>The pause key, then the pause menu's Settings button, then the tab.</summary>
    public void OpenSettings(string tab)
    {
        World.Tap(Key.P);
        Press(nameof(BattlePanelControls.OpenSettings));
        Press(nameof(SettingsTabs.ShowSettingsTab), tab);
    }

    /// <summary>Closes the settings and the pause menu with their own buttons.</summary>
    public void BackToTheFight()
    {
        Press(nameof(BattlePanelControls.CloseSettings));
        Press(nameof(GameManagerToilet.Resume));
    }

    /// <summary>Clicks the binding row of <paramref name="action"/> and answers it with <paramref name="key"/>.</summary>
    public void Bind(InputAction action, Key key)
    {
        Press(nameof(KeyBindingPanel.BeginBinding), action);
        World.Tap(key);
    }

    public void Tap(Key key) => World.Tap(key);

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames and lets go; returns how far the feet moved.</summary>
    public float Walk(Key key, int frames)
    {
        var from = Feet;
        World.Runtime.Input.SetKey(key, true);
        World.Frames(frames);
        World.Runtime.Input.SetKey(key, false);
        World.Frames(1);
        return Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(Feet.X, Feet.Z));
    }

    /// <summary>Clicks the one active button bound to the operation at its centre, as the player would, and runs the frame.</summary>
    public void Press(string operation, object? argument = null)
    {
        var button = World.Button(operation, argument);
        var ui = World.Runtime.Ui;
        ui.Layout();
        ScrollTo(button);
        var (hit, receiver) = ui.WhatReceivesClickAt(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(receiver == button, $"{operation}({argument}) is covered by '{hit?.GameObject.Name ?? "nothing"}'");
        ui.Click(button);
        World.Frames(1);
    }

    /// <summary>A button in a list that is not wholly in view is scrolled to the middle of it first, as a player scrolls to it.</summary>
    private void ScrollTo(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        var view = button.GameObject.GetComponentInParent<ScrollView>();
        if (view?.GetComponent<RectTransform>() is not { } viewport)
        {
            return;
        }

        var (shown, wanted) = (viewport.ScreenRect, rect.ScreenRect);
        if (wanted.Y >= shown.Y && wanted.Bottom <= shown.Bottom)
        {
            return;
        }

        view.Scroll += new Vector2(0f, (wanted.Center.Y - shown.Center.Y) / viewport.Scale);
        World.Runtime.Ui.Layout();
    }

    public void Dispose() => World.Dispose();
}
