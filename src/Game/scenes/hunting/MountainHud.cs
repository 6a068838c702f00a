using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// Hands the mountain's panels to its timed controller: the same HUD the other hunts have, its
/// buttons bound to <see cref="GameMaster1"/>, a timer and a damage figure on the play panel and the
/// coin balance on the pause panel. The kill-counting controller stays to set the hunt up, count
/// kills and show health, but no longer touches the panels or the time scale.
/// </summary>
internal static class MountainHud
{
    public static GameMaster1 Place(Scene scene, GameMaster master)
    {
        var timed = master.GameObject.AddComponent<GameMaster1>();
        master.TimedMaster = timed;
        timed.GamePlayPanel = master.GamePlayPanel!;
        timed.PausePanel = master.PausePanel!;
        timed.GameOverPanel = master.GameOverPanel!;
        timed.LevelCompletPanel = master.LevelCompletPanel!;
        timed.LoadingSplash = master.LoadingSplash;

        var clock = PassivePanel(timed.GamePlayPanel, "Timer", TopCentre, new Vector2(0f, 120f), new Vector2(360f, 84f));
        timed.TimerTex = OverlayLabel(clock, "Timer Text", GameMaster1.TimerText(GameMaster1.StartSeconds), 52f, TopLeft, Vector2.Zero, new Vector2(360f, 84f), LabelColor);
        var hurt = PassivePanel(timed.GamePlayPanel, "Damage", BottomRight, new Vector2(-40f, -40f), new Vector2(300f, 84f));
        OverlayLabel(hurt, "Damage Label", "Damage", 34f, TopLeft, new Vector2(18f, 0f), new Vector2(150f, 84f), LabelColor);
        timed.damageText = OverlayLabel(hurt, "Damage Text", "100", 44f, TopLeft, new Vector2(170f, 0f), new Vector2(120f, 84f), HuntingHud.HunterOrange);
        var purse = PassivePanel(timed.PausePanel, "Coins", TopCentre, new Vector2(0f, 60f), new Vector2(300f, 72f));
        OverlayLabel(purse, "Coin Icon", "$", 40f, TopLeft, new Vector2(14f, 6f), new Vector2(50f, 60f), Amber);
        timed.scoreText = OverlayLabel(purse, "Amount", "0", 40f, TopLeft, new Vector2(70f, 6f), new Vector2(210f, 60f), Amber);

        foreach (var button in scene.Find("HUD")!.GetComponentsInChildren<Button>(includeInactive: true))
        {
            Rebind(button, master, timed);
        }

        if (scene.Find("HUD")!.GetComponent<HuntPanelKeys>() is { } keys)
        {
            keys.TimedMaster = timed;
        }

        var events = master.GameObject.AddComponent<MountainHuntEvents>();
        events.Timed = timed;
        events.Master = master;
        return timed;
    }

    /// <summary>A button bound to the kill-counting controller calls the timed one's operation of the same name; one it has no match for (revive) goes.</summary>
    private static void Rebind(Button button, GameMaster master, GameMaster1 timed)
    {
        if (button.OnClick.Bindings.Count == 0 || button.OnClick.Bindings[0].Target != master)
        {
            return;
        }

        var operation = button.OnClick.Bindings[0].Operation;
        button.OnClick.Clear();
        if (typeof(GameMaster1).GetMethod(operation, Type.EmptyTypes) is null)
        {
            Remove(button.GameObject);
            return;
        }

        button.OnClick.Bind(timed, operation);
    }

    /// <summary>Hides a panel button and closes the gap: the buttons under it move up a row and the panel shrinks by one.</summary>
    private static void Remove(GameObject button)
    {
        button.SetActive(false);
        var place = button.GetComponent<RectTransform>()!;
        var row = place.Size.Y + 20f;
        if (button.Transform.Parent?.GameObject is not { } panel)
        {
            return;
        }

        foreach (var child in panel.Transform.Children)
        {
            var sibling = child.GameObject;
            if (sibling != button && sibling.GetComponent<Button>() is not null && sibling.GetComponent<RectTransform>() is { } other && other.Position.Y > place.Position.Y)
            {
                other.Position -= new Vector2(0f, row);
            }
        }

        if (panel.GetComponent<RectTransform>() is { } frame)
        {
            frame.Size -= new Vector2(0f, row);
        }
    }
}
