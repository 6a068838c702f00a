/*
 * Lays out one environment's level grid and ties it to the LockingManagement component that works
 * the open and locked faces. Build attaches that component before the buttons, because LevelButton
 * reads its concrete type to choose the method a level calls. It then gives the component two
 * arrays of faces, both indexed by level minus two. The panel is returned hidden, so the menu has
 * to show it.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// An environment's level panel: level 1 always open, every later level a button with an open face
/// and a locked face, driven by the environment's own member of the <see cref="LockingManagement"/> family.
/// </summary>
internal static class HuntingLevelPanels
{
    public static GameObject Build(GameObject canvas, HuntingMenu menu, HuntingEnvironment environment, Vector2 panelSize)
    {
        var panel = Child(canvas, $"{environment.Title} Levels", TopCentre, new Vector2(0f, 190f), panelSize);
        Panel(panel);
        Label(panel, "Caption", environment.Title, 56f, TopLeft, new Vector2(40f, 20f), new Vector2(800f, 76f), TextAlignment.Left, LabelColor);
        Label(panel, "Blurb", environment.Blurb, 34f, TopRight, new Vector2(-40f, 34f), new Vector2(700f, 60f), TextAlignment.Right, MutedLabel);
        var locks = Attach(panel, environment);
        locks.LevelSelection = panel;

        // Long lists get seven narrow columns, the others five wide ones. In a panel 1500 wide
        // that is 7 x 190 = 1330, leaving 85 on each side, or 5 x 260 = 1300, leaving 100.
        var columns = environment.LevelCount > 10 ? 7 : 5;
        var cell = environment.LevelCount > 10 ? new Vector2(190f, 126f) : new Vector2(260f, 200f);
        var button = cell - new Vector2(24f, 24f);
        var gridWidth = columns * cell.X;
        var origin = new Vector2((panelSize.X - gridWidth) / 2f, 120f);
        // Level 1 has no locked face, so the arrays are one shorter than the level count.
        // LevelCount must be at least 1: zero would ask for a negative array length and throw.
        var open = new GameObject[environment.LevelCount - 1];
        var locked = new GameObject[environment.LevelCount - 1];
        for (var level = 1; level <= environment.LevelCount; level++)
        {
            // Levels fill row by row, and the integer division gives the row. With seven columns,
            // level 9 has index 8, so it lands one cell right of and one cell below the origin.
            var at = origin + new Vector2(((level - 1) % columns) * cell.X, ((level - 1) / columns) * cell.Y);
            var face = LevelButton(panel, locks, environment, level, at, button);
            if (level == 1)
            {
                continue;
            }

            open[level - 2] = face;
            // The locked face takes the same spot and size but calls the menu instead of the
            // locking component, with its text ready made: level 4 asks for a win on level 3.
            var closed = Button(panel, $"Level {level} Locked", $"{level}", TopLeft, at, button, DarkStone, menu, nameof(HuntingMenu.ShowLocked), $"Win {environment.Title.ToLowerInvariant()} level {level - 1} to open level {level}.", 48f).GameObject;
            Icon(closed, "Lock", ImageIcon.Lock, LabelColor, TopRight, new Vector2(-8f, 8f), 40f).RaycastTarget = false;
            // Both faces start hidden, so nothing from level 2 upward shows until one of the pair
            // is switched on.
            closed.SetActive(false);
            open[level - 2].SetActive(false);
            locked[level - 2] = closed;
        }

        locks.LevelsNo = open;
        locks.LevelLocked = locked;
        Button(panel, "Back", "Back", BottomLeft, new Vector2(40f, -24f), new Vector2(260f, 96f), Grey, menu, nameof(HuntingMenu.BackToEnvironments));
        panel.SetActive(false);
        return panel;
    }

    private static LockingManagement Attach(GameObject panel, HuntingEnvironment environment)
    {
        if (environment == HuntingEnvironments.Mountain)
        {
            return panel.AddComponent<LockingManagementMountain>();
        }

        if (environment == HuntingEnvironments.Jungle)
        {
            return panel.AddComponent<LockingManagementJungle>();
        }

        if (environment == HuntingEnvironments.Desert)
        {
            return panel.AddComponent<LockingManagementDesert>();
        }

        if (environment == HuntingEnvironments.Ancient)
        {
            return panel.AddComponent<LockingManagementAncient>();
        }

        // An environment matched by none of the tests ends up with the night component, so a new
        // environment needs its own branch before this line.
        return environment == HuntingEnvironments.ModernDay ? panel.AddComponent<LockingManagementModren>() : panel.AddComponent<LockingManagementModrenNight>();
    }

    /// <summary>The open face of a level: the panel's level operation, and for the three panels that pick first and leave second, the scene too.</summary>
    private static GameObject LevelButton(GameObject panel, LockingManagement locks, HuntingEnvironment environment, int level, Vector2 at, Vector2 size)
    {
        // The default arm names a LockingManagementByScene method, so a component outside that
        // family needs its own arm. LoadLevel1 is bound for each level there, and the level number
        // passed along tells them apart.
        var operation = locks switch
        {
            LockingManagementMountain => nameof(LockingManagementMountain.LoadMountainLevel),
            LockingManagementJungle => nameof(LockingManagementJungle.LoadJungleLevel),
            LockingManagementDesert => nameof(LockingManagementDesert.LoadDesertLevel),
            _ => nameof(LockingManagementByScene.LoadLevel1),
        };
        var button = Button(panel, $"Level {level}", $"{level}", TopLeft, at, size, Amber, locks, operation, level, 56f);
        if (locks is LockingManagementByScene)
        {
            button.OnClick.Bind(locks, nameof(LockingManagementByScene.LoadScene), environment.Map.SceneName);
        }

        return button.GameObject;
    }
}
