using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.HudNavigation;

/// <summary>
/// The images the system draws with, made on first need under its canvas and reused every frame:
/// markers (a gem with the distance over it) and edge arrows (an arrow on a dark disc). A frame
/// takes what it needs from the front and hides the rest; none of them catches the pointer.
/// </summary>
internal sealed class IndicatorPool
{
    public static readonly Color Amber = Color.FromHex("#E89B3C");
    public static readonly Color Ember = Color.FromHex("#C8452F");
    private static readonly Color LabelColor = Color.FromHex("#F4EFE6");
    private static readonly Color DiscColor = Color.FromHex("#141414", 0.55f);
    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>Width and height (reference pixels) a marker takes: its gem and the distance over it, the count beside the gem included.</summary>
    public static Vector2 MarkerSize(MarkerStyle style) => style == MarkerStyle.Boss ? new Vector2(160f, 128f) : new Vector2(136f, 96f);

    /// <summary>Diameter (reference pixels) of an edge arrow's disc.</summary>
    public static float ArrowSize(MarkerStyle style) => style == MarkerStyle.Boss ? 100f : 76f;

    private readonly List<MarkerView> _markers = new();
    private readonly List<ArrowView> _arrows = new();
    private int _usedMarkers;
    private int _usedArrows;

    public int VisibleMarkers => _usedMarkers;

    public int VisibleArrows => _usedArrows;

    public void Begin()
    {
        _usedMarkers = 0;
        _usedArrows = 0;
    }

    public void Marker(GameObject canvas, Vector2 position, MarkerStyle style, string distance, string count, float alpha)
    {
        if (_usedMarkers == _markers.Count)
        {
            _markers.Add(MarkerView.Create(canvas, _markers.Count));
        }

        var view = _markers[_usedMarkers++];
        view.Restyle(style);
        view.Root.Position = position;
        view.Label.Value = distance;
        view.Count.Value = count;
        view.Show(true);
        view.Fade(alpha);
    }

    public void Arrow(GameObject canvas, Vector2 position, float angleDegrees, MarkerStyle style, float alpha)
    {
        if (_usedArrows == _arrows.Count)
        {
            _arrows.Add(ArrowView.Create(canvas, _arrows.Count));
        }

        var view = _arrows[_usedArrows++];
        view.Restyle(style);
        view.Root.Position = position;
        view.Image.IconAngle = angleDegrees;
        view.Image.Visible = true;
        view.Fade(alpha);
    }

    /// <summary>Hides what this frame did not use.</summary>
    public void End()
    {
        for (var i = _usedMarkers; i < _markers.Count; i++)
        {
            _markers[i].Show(false);
        }

        for (var i = _usedArrows; i < _arrows.Count; i++)
        {
            _arrows[i].Image.Visible = false;
        }
    }

    private static RectTransform Rect(GameObject obj, Vector2 anchor, Vector2 size, Vector2 pivot) =>
        obj.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, size, pivot);

    /// <summary>A gem pointing down at the target with the distance above it and, for a group, the count beside it; the pivot is the gem's tip.</summary>
    private sealed class MarkerView(RectTransform root, RectTransform gemRect, Image gem, RectTransform labelRect, Text label, Text count)
    {
        private MarkerStyle? _style;
        private Color _gemColor;

        public RectTransform Root { get; } = root;

        public Text Label { get; } = label;

        public Text Count { get; } = count;

        public static MarkerView Create(GameObject canvas, int index)
        {
            var obj = canvas.CreateChild($"Marker {index}");
            var root = Rect(obj, TopLeft, new Vector2(140f, 90f), new Vector2(0.5f, 1f));
            var gemObject = obj.CreateChild("Gem");
            var gemRect = Rect(gemObject, new Vector2(0.5f, 1f), new Vector2(44f, 44f), new Vector2(0.5f, 1f));
            var gem = gemObject.AddComponent<Image>();
            gem.Color = Color.Clear;
            gem.Icon = ImageIcon.Diamond;
            gem.RaycastTarget = false;
            var labelObject = obj.CreateChild("Distance");
            var labelRect = Rect(labelObject, new Vector2(0.5f, 0f), new Vector2(140f, 36f), new Vector2(0.5f, 0f));
            var label = labelObject.AddComponent<Text>();
            label.FontSize = 26f;
            label.Color = LabelColor;
            label.OutlineWidth = 3f;
            label.RaycastTarget = false;
            var countObject = obj.CreateChild("Count");
            countObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(34f, -8f), new Vector2(46f, 34f), new Vector2(0f, 1f));
            var count = countObject.AddComponent<Text>();
            count.FontSize = 24f;
            count.Color = LabelColor;
            count.OutlineWidth = 3f;
            count.Alignment = TextAlignment.Left;
            count.RaycastTarget = false;
            return new MarkerView(root, gemRect, gem, labelRect, label, count);
        }

        public void Restyle(MarkerStyle style)
        {
            if (_style == style)
            {
                return;
            }

            _style = style;
            var boss = style == MarkerStyle.Boss;
            var size = MarkerSize(style);
            var labelHeight = boss ? 42f : 38f;
            var gemSize = size.Y - labelHeight - 2f;
            gemRect.Size = new Vector2(gemSize, gemSize);

            // The count stands just right of the gem and ends at the marker's edge, so it stays
            // inside the space the layout keeps free of other markers.
            var countRect = Count.GetComponent<RectTransform>()!;
            countRect.Position = new Vector2((gemSize * 0.5f) + 2f, -8f);
            countRect.Size = new Vector2((size.X * 0.5f) - countRect.Position.X, 34f);
            labelRect.Size = new Vector2(size.X, labelHeight);
            Label.FontSize = boss ? 32f : 28f;
            Root.Size = size;
            _gemColor = boss ? Ember : Amber;
            gem.IconColor = _gemColor;
        }

        public void Show(bool visible)
        {
            gem.Visible = visible;
            Label.Visible = visible;
            Count.Visible = visible && Count.Value.Length > 0;
        }

        public void Fade(float alpha)
        {
            gem.IconColor = _gemColor.WithAlpha(alpha);
            Label.Color = LabelColor.WithAlpha(alpha);
            Count.Color = LabelColor.WithAlpha(alpha);
        }
    }

    /// <summary>An arrow on a dark disc, centred on its position; the arrow turns, the disc needs not.</summary>
    private sealed class ArrowView(RectTransform root, Image image)
    {
        private MarkerStyle? _style;
        private Color _arrowColor;

        public RectTransform Root { get; } = root;

        public Image Image { get; } = image;

        public static ArrowView Create(GameObject canvas, int index)
        {
            var obj = canvas.CreateChild($"Edge Arrow {index}");
            var root = Rect(obj, TopLeft, new Vector2(60f, 60f), new Vector2(0.5f, 0.5f));
            var image = obj.AddComponent<Image>();
            image.Color = DiscColor;
            image.CornerRadius = 30f;
            image.Icon = ImageIcon.Arrow;
            image.RaycastTarget = false;
            return new ArrowView(root, image);
        }

        public void Restyle(MarkerStyle style)
        {
            if (_style == style)
            {
                return;
            }

            _style = style;
            var boss = style == MarkerStyle.Boss;
            var size = ArrowSize(style);
            Root.Size = new Vector2(size, size);
            Image.CornerRadius = size * 0.5f;
            _arrowColor = boss ? Ember : Amber;
            Image.IconColor = _arrowColor;
        }

        public void Fade(float alpha)
        {
            Image.IconColor = _arrowColor.WithAlpha(alpha);
            Image.Color = DiscColor.WithAlpha(DiscColor.A * alpha);
        }
    }
}
