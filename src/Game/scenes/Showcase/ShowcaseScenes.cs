namespace Cobblerock.Game.Scenes.Showcase;

/// <summary>The showcase build's scenes: the menu at build index 0, then the two scenes it offers.</summary>
public static class ShowcaseScenes
{
    public const int MenuIndex = 0;
    public const int CourtyardIndex = 1;
    public const int CreatureIndex = 2;

    public const string MenuName = "Showcase";
    public const string CourtyardName = "Courtyard";
    public const string CreatureName = "Creature";
}
