using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>Puts the save-problem notice on the kept root: a strip at the top of the screen above every other canvas.</summary>
public static class SaveProblemNoticePart
{
    public const string ObjectName = "SaveProblemNotice";

    /// <summary>Above ads (1000) and the consent form (1100): the one thing the player must not miss.</summary>
    public const int SortOrder = 1200;

    // The cause comes from the operating system or SQLite in English; any of its letters must be in the font atlas.
    private const string PrintableAscii = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    public static SaveProblemNotice AddTo(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.DisplayTexts.Add(PrintableAscii);
        var canvas = runtime.Scenes.Kept.Create(ObjectName);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        canvas.AddComponent<RectTransform>().Stretch();
        var panel = PassivePanel(canvas, "Panel", TopCentre, new Vector2(0f, 24f), new Vector2(1400f, 96f));
        panel.GetComponent<Image>()!.BorderColor = Red;
        var notice = canvas.AddComponent<SaveProblemNotice>();
        notice.Panel = panel;
        notice.Message = OverlayLabel(panel, "Message", string.Empty, 34f, Centre, Vector2.Zero, new Vector2(1340f, 80f), LabelColor);
        notice.Message.Wrap = true;
        panel.SetActive(false);
        return notice;
    }
}
