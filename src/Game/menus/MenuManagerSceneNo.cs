using Cobblerock.Game.Hunting;

namespace Cobblerock.Game.Menus;

public sealed partial class MenuManager
{
    private static readonly HuntChoice ChosenLook = new(0);

    /// <summary>
    /// The environment look a hunting map puts on when it starts (1 mountain, 2 snow, 3 rain, 4 desert,
    /// 0 the map's own); the hunting menu's environment chooser sets it. Kept for the game's run, never saved.
    /// </summary>
    public static int SceneNo { get => ChosenLook.Value; set => ChosenLook.Value = value; }
}
