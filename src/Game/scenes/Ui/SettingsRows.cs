using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Ui;

/// <summary>
/// A page of the settings panel: rows stacked top to bottom in a vertical scroll view, each with its
/// label on the left, room for its control on the right and for a readout or note just left of the
/// control. Adding a row grows the list.
/// </summary>
internal sealed class SettingsRows
{
    public const float RowHeight = 84f;
    public const float RowGap = 10f;

    /// <summary>Width of the right-hand area where a row's control goes.</summary>
    public const float ControlWidth = 340f;

    /// <summary>Room right of the rows for the scroll bar, and the bar's width.</summary>
    private const float ScrollGutter = 18f;
    private const float ScrollBarWidth = 8f;

    /// <summary>Width of the readout (or note) left of the control.</summary>
    public const float ReadoutWidth = 200f;

    private readonly RectTransform _content;
    private int _count;

    private SettingsRows(ScrollView view, RectTransform content)
    {
        View = view;
        _content = content;
    }

    public ScrollView View { get; }

    /// <summary>Builds the list inside <paramref name="parent"/>, filling it.</summary>
    public static SettingsRows Create(GameObject parent)
    {
        var viewport = Stretched(parent, "Rows");
        var viewportRect = viewport.GetComponent<RectTransform>()!;
        viewportRect.Size = new Vector2(-ScrollGutter, 0f);
        viewportRect.Position = new Vector2(-ScrollGutter * 0.5f, 0f);
        viewport.AddComponent<Image>().Color = Color.Clear;
        var view = viewport.AddComponent<ScrollView>();
        view.Horizontal = false;
        view.Vertical = true;
        var content = viewport.CreateChild("Content").AddComponent<RectTransform>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.Position = Vector2.Zero;
        content.Size = Vector2.Zero;
        view.Content = content;
        AddScrollBar(parent, view);
        return new SettingsRows(view, content);
    }

    /// <summary>A thin bar in the gutter right of the rows whose thumb shows the part of the list in view.</summary>
    private static void AddScrollBar(GameObject parent, ScrollView view)
    {
        var bar = parent.CreateChild("Scroll Bar");
        var barRect = bar.AddComponent<RectTransform>();
        barRect.AnchorMin = new Vector2(1f, 0f);
        barRect.AnchorMax = Vector2.One;
        barRect.Pivot = new Vector2(1f, 0.5f);
        barRect.Size = new Vector2(ScrollBarWidth, 0f);
        var track = bar.AddComponent<Image>();
        track.Color = Color.FromHex("#2B2A28", 0.85f);
        track.CornerRadius = ScrollBarWidth * 0.5f;
        track.RaycastTarget = false;
        var thumb = Stretched(bar, "Thumb").AddComponent<Image>();
        thumb.Color = Amber;
        thumb.CornerRadius = ScrollBarWidth * 0.5f;
        thumb.RaycastTarget = false;
        var indicator = bar.AddComponent<ScrollIndicator>();
        indicator.View = view;
        indicator.Track = track;
        indicator.Thumb = thumb;
    }

    /// <summary>A new row at the bottom of the list with its label; returns the area for its control.</summary>
    public GameObject Add(string name, string label, ImageIcon icon = ImageIcon.None)
    {
        var row = _content.GameObject.CreateChild(name);
        var rect = row.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(0f, _count * (RowHeight + RowGap));
        rect.Size = new Vector2(0f, RowHeight);
        var plate = Panel(row, Color.FromHex("#2B2A28", 0.85f), 14f);
        plate.Shadow = false;
        plate.BorderWidth = 0f;
        var indent = 36f;
        if (icon != ImageIcon.None)
        {
            Icon(row, "Icon", icon, AmberLight, LeftMiddle, new Vector2(28f, 0f), 54f);
            indent = 106f;
        }

        Label(row, "Label", label, 34f, LeftMiddle, new Vector2(indent, 0f), new Vector2(440f, RowHeight - 20f), TextAlignment.Left);
        _count++;
        _content.Size = new Vector2(0f, (_count * (RowHeight + RowGap)) - RowGap);
        return Child(row, "Control", RightMiddle, new Vector2(-16f, 0f), new Vector2(ControlWidth, RowHeight - 16f));
    }

    /// <summary>A muted text just left of the control of the row that <paramref name="control"/> belongs to.</summary>
    public static Text Readout(GameObject control, string name, string value, float size = 32f)
    {
        ArgumentNullException.ThrowIfNull(control);
        return Label(control.Transform.Parent!.GameObject, name, value, size, RightMiddle, new Vector2(-ControlWidth - 40f, 0f), new Vector2(ReadoutWidth, RowHeight - 20f), TextAlignment.Right, MutedLabel);
    }
}
