using System.Collections;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Ads;

/// <summary>
/// The cross-promotion carousel: one card per promoted game on a horizontal strip that loops
/// endlessly both ways, a row of page indicators, and a glide that settles on the card nearest the
/// centre or on the card picked with <see cref="Next"/>, <see cref="Pre"/> or <see cref="GotoBtn"/>.
/// Inline it sits in a screen; full-screen (<see cref="FullScreenAd"/>) its cards fill the screen
/// and its close button shows 2 seconds after each activation.
/// </summary>
/// <remarks>
/// Distances are measured in the canvas's reference units, the units the strip and cards are
/// placed in, so the loop and the snap behave alike on every screen size. The strip and the cards
/// are placed with fixed sizes (equal anchors); the centre marker sits in the same canvas.
/// </remarks>
public sealed class ScrolRectSnapLoop : Behaviour
{
    public const string StartKey = "START";

    public const float InlineLoopValue = 900f;

    /// <summary>Within this many units of its target the strip stops exactly on it.</summary>
    public const float SnapDistance = 5f;

    /// <summary>Real seconds after it shows before the full-screen carousel offers its close button.</summary>
    public const float CloseButtonDelay = 2f;

    public CrossPromotionDataBase? CrossPromoData;

    /// <summary>Card template, cloned once per shown entry.</summary>
    public GameObject? AdItem;

    /// <summary>The horizontally moving strip that holds the cards.</summary>
    public RectTransform? Panel;

    public RectTransform? IndicatorHolder;

    /// <summary>Indicator template (an image).</summary>
    public GameObject? indicator;

    /// <summary>Marker at the centre of the visible area.</summary>
    public RectTransform? centre;

    /// <summary>Gap between neighbouring cards.</summary>
    public int space = 5;

    /// <summary>Gap between neighbouring page indicators.</summary>
    public float IndicatorGap = 14f;

    public bool FullScreenAd;

    /// <summary>Only the full-screen carousel has a close button; the menu's inline one has none.</summary>
    [OptionalReference]
    public GameObject? CloseBtn;

    public List<RectTransform> Page = new();

    public List<Image> PageIndicators = new();

    public int _pageLength;

    public int _pagewidth;

    public int _pageHeight;

    public int _pageDistance;

    public float loopValue;

    public float[] distance = [];

    public float[] distReposition = [];

    public int minButtonNum;

    public bool TargetNearestBtn = true;

    public bool isdraging;

    public float LerpSpeed = 1f;

    public int startPage;

    /// <summary>Set on activation: the cards' screen rectangles are not laid out yet.</summary>
    private bool _layoutPending;

    private WaitForSecondsRealtime? _closeButtonWait;

    protected override void OnEnable()
    {
        CloseBtn?.SetActive(false);
        populate();
        StartIn();
        // Real seconds: over a paused battle game time stands still and the pop-up could never be
        // closed. Routines end with the object, so an earlier activation's wait cannot show it early.
        StartCoroutine(ShowCloseButtonLater());
        _layoutPending = true;
    }

    /// <summary>Builds the cards and indicators, once.</summary>
    public void populate()
    {
        if (Page.Count > 0)
        {
            return;
        }

        if (CrossPromoData is null || AdItem is null || Panel is null)
        {
            Log.Warning($"ScrolRectSnapLoop on '{GameObject.Name}': no catalogue, card template or strip; no cards are shown");
            return;
        }

        if (FullScreenAd)
        {
            if (ShowCrossPromInt.Instance is { } owner)
            {
                Panel.Size = owner._cScale;
            }

            loopValue = 3f * Panel.Size.X;
        }
        else
        {
            loopValue = InlineLoopValue;
        }

        _pagewidth = (int)Panel.Size.X;
        _pageHeight = (int)Panel.Size.Y;
        var kept = 0;
        foreach (var app in CrossPromoData.AppList)
        {
            if (app.AppPackage == CrossPromoData.currentAppPackageName || (CrossPromoData.ChildApp && !app.ChildApp))
            {
                continue;
            }

            if (indicator is not null && IndicatorHolder is not null && Runtime.Instantiate(indicator, parent: IndicatorHolder.Transform).GetComponent<Image>() is { } dot)
            {
                PageIndicators.Add(dot);
            }

            var card = Runtime.Instantiate(AdItem, parent: Panel.Transform).GetComponent<RectTransform>()!;
            Page.Add(card);
            card.Size = new Vector2(_pagewidth, _pageHeight);
            card.Position = new Vector2(HomeX(kept), 0f);
            if (card.GetComponent<CrossPromoItem>() is { } item)
            {
                if (item.Appname is not null)
                {
                    item.Appname.Value = app.AppName;
                }

                item.AppPackage = app.AppPackage;
                if (item.AdImag is not null)
                {
                    item.AdImag.Picture = app.AdImag;
                }

                item.DownloadAppbtn?.OnClick.Bind(this, nameof(ClickOnInstalBtn));
            }

            kept++;
        }
    }

    /// <summary>Targets the next card, wrapping to the first.</summary>
    public void Next()
    {
        TargetNearestBtn = false;
        minButtonNum = minButtonNum + 1 > _pageLength - 1 ? 0 : minButtonNum + 1;
    }

    /// <summary>Targets the previous card, wrapping to the last.</summary>
    public void Pre()
    {
        minButtonNum = minButtonNum - 1 < 0 ? Math.Max(0, _pageLength - 1) : minButtonNum - 1;
        TargetNearestBtn = false;
    }

    /// <summary>Targets card <paramref name="index"/>; an index that names no card is ignored.</summary>
    public void GotoBtn(int index)
    {
        if (index < 0 || index >= _pageLength)
        {
            Log.Warning($"ScrolRectSnapLoop on '{GameObject.Name}': there is no card {index}");
            return;
        }

        minButtonNum = index;
        TargetNearestBtn = false;
    }

    public void BeginDrag()
    {
        isdraging = true;
        TargetNearestBtn = true;
    }

    public void EndDrag() => isdraging = false;

    /// <summary>Every card's install button also moves the carousel on.</summary>
    public void ClickOnInstalBtn() => Next();

    protected override void Update()
    {
        if (_pageLength == 0 || Panel is null || centre is null)
        {
            return;
        }

        if (_layoutPending)
        {
            Runtime.Ui.Layout();
            _layoutPending = false;
        }

        var scale = centre.Scale;
        if (scale <= 0f)
        {
            return;
        }

        // A threshold below half the strip would throw a card back and forth every frame.
        var wrap = _pageLength * _pageDistance;
        var threshold = MathF.Max(loopValue, wrap * 0.5f);
        var centreX = WorldX(centre);
        for (var i = 0; i < _pageLength; i++)
        {
            var card = Page[i];
            var d = (centreX - WorldX(card)) / scale;
            distReposition[i] = d;
            distance[i] = MathF.Abs(d);
            if (d > threshold)
            {
                card.Position += new Vector2(wrap, 0f);
            }
            else if (d < -threshold)
            {
                card.Position -= new Vector2(wrap, 0f);
            }
        }

        if (TargetNearestBtn)
        {
            var nearest = float.MaxValue;
            for (var i = 0; i < _pageLength; i++)
            {
                nearest = MathF.Min(nearest, distance[i]);
            }

            // The last of equally near cards wins.
            for (var i = 0; i < _pageLength; i++)
            {
                if (distance[i] == nearest)
                {
                    minButtonNum = i;
                }
            }
        }

        if (!isdraging)
        {
            LerpTobtn(-Page[minButtonNum].Position.X);
        }

        SetPageSelection(minButtonNum);
        Prefs.SetInt(StartKey, minButtonNum);
    }

    /// <summary>
    /// Readies a (re)activated carousel: the cards back at their home places, the strip on the
    /// saved card. A saved card index beyond the cards counts round the loop.
    /// </summary>
    private void StartIn()
    {
        if (Page.Count == 0 || Panel is null)
        {
            return;
        }

        _pageLength = Page.Count;
        distance = new float[_pageLength];
        distReposition = new float[_pageLength];
        for (var k = 0; k < _pageLength; k++)
        {
            Page[k].Position = new Vector2(HomeX(k), 0f);
        }

        if (_pageLength >= 2)
        {
            _pageDistance = (int)MathF.Abs(Page[1].Position.X - Page[0].Position.X);
        }

        startPage = Prefs.GetInt(StartKey);
        var home = ((startPage % _pageLength) + _pageLength) % _pageLength;
        Panel.Position = new Vector2(-HomeX(home), 0f);
    }

    private void CloseFulScreenAd() => CloseBtn?.SetActive(FullScreenAd);

    private IEnumerator ShowCloseButtonLater()
    {
        yield return _closeButtonWait ??= new WaitForSecondsRealtime(CloseButtonDelay);
        CloseFulScreenAd();
    }

    private void LerpTobtn(float target)
    {
        var x = Panel!.Position.X;
        var t = Math.Clamp(Time.DeltaTime * LerpSpeed, 0f, 1f);
        var next = x + ((target - x) * t);
        if (MathF.Abs(target - next) < SnapDistance)
        {
            next = target;
        }

        Panel.Position = new Vector2(next, Panel.Position.Y);
    }

    /// <summary>Marks card <paramref name="selected"/>'s indicator and lays the row out centred in its holder.</summary>
    private void SetPageSelection(int selected)
    {
        if (CrossPromoData is null)
        {
            return;
        }

        var count = Math.Min(_pageLength, PageIndicators.Count);
        var width = 0f;
        for (var i = 0; i < count; i++)
        {
            var look = i == selected ? CrossPromoData.Selected : CrossPromoData.Unselected;
            var dot = PageIndicators[i];
            dot.Color = look.Color;
            dot.CornerRadius = MathF.Min(look.Size.X, look.Size.Y) * 0.5f;
            if (dot.Rect is { } rect)
            {
                rect.Size = look.Size;
            }

            width += look.Size.X + (i > 0 ? IndicatorGap : 0f);
        }

        var x = -width * 0.5f;
        for (var i = 0; i < count; i++)
        {
            if (PageIndicators[i].Rect is { } rect)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.Position = new Vector2(x + (rect.Size.X * 0.5f), 0f);
                x += rect.Size.X + IndicatorGap;
            }
        }
    }

    private float HomeX(int k) => k * (float)(_pagewidth + space);

    /// <summary>The element's pivot on the screen, in pixels.</summary>
    private static float WorldX(RectTransform rect) => rect.ScreenRect.X + (rect.ScreenRect.Width * rect.Pivot.X);
}
