using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Support;

/// <summary>Clickable widgets of the screen on show that lie over one another (a card under a button beside it).</summary>
internal static class WidgetOverlap
{
    /// <summary>Pairs of buttons a click on their middle reaches whose rectangles meet; a button inside another is not counted.</summary>
    public static List<string> OverlappingButtons(HeadlessGame game)
    {
        var ui = game.Runtime.Ui;
        ui.Layout();
        var shown = new List<(Button Button, ScreenRect Rect)>();
        foreach (var item in ui.DrawList.ToList())
        {
            if (item.Graphic.GameObject.GetComponent<Button>() is { Interactable: true } button
                && shown.TrueForAll(s => s.Button != button)
                && item.Alpha > 0f
                && ui.HitTest(item.Rect.Center)?.GameObject.GetComponentInParent<Button>() == button)
            {
                shown.Add((button, item.Rect.Intersect(item.Clip)));
            }
        }

        var found = new List<string>();
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                var meet = shown[i].Rect.Intersect(shown[j].Rect);
                if (meet.Width >= 1f && meet.Height >= 1f && !Within(shown[i].Button, shown[j].Button) && !Within(shown[j].Button, shown[i].Button))
                {
                    found.Add($"{shown[i].Button.GameObject.Name} {shown[i].Rect} meets {shown[j].Button.GameObject.Name} {shown[j].Rect}");
                }
            }
        }

        return found;
    }

    private static bool Within(Component inner, Component outer)
    {
        for (var node = inner.GameObject.Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.GameObject == outer.GameObject)
            {
                return true;
            }
        }

        return false;
    }
}
