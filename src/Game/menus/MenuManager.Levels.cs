using System.Collections;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The two level lists: each button shows its level as cleared, playable (the next to play, or
/// unlocked by video) or locked, and a list that opens glides to the next playable level.
/// </summary>
public sealed partial class MenuManager
{
    public const string ClearedCaption = "已通关";
    public const string PlayableCaption = "开始游戏";
    public const string LockedCaption = "未解锁";

    /// <summary>Indices into the three looks of a list: backgrounds and icons.</summary>
    private const int ClearedLook = 0;
    private const int PlayableLook = 1;
    private const int LockedLook = 2;

    /// <summary>The numbered levels' buttons; index = level index.</summary>
    public GameObject[] lvlButtons = [];

    public Image[] lvlButtonsIcons = [];

    /// <summary>Button backgrounds: [0] cleared, [1] playable, [2] locked.</summary>
    public UiSprite[] SelectionlvlButtons = [];

    /// <summary>Icons: [0] cleared, [1] playable, [2] locked.</summary>
    public UiSprite[] SelectionlvlButtonsIcons = [];

    public Text[] SelectionlvlButtonsText = [];

    /// <summary>Per button: a label shown unless the level is locked.</summary>
    public Text[] IconsText = [];

    /// <summary>Per button: the lock mark, shown only while the level is locked.</summary>
    public Image[] IconsImage = [];

    public ScrollView? scrolRect;

    public GameObject[] JunglelvlButtons = [];

    public Image[] JunglelvlButtonsIcons = [];

    public UiSprite[] JungleSelectionlvlButtons = [];

    public UiSprite[] JungleSelectionlvlButtonsIcons = [];

    public Text[] JungleSelectionlvlButtonsText = [];

    public Text[] JungleIconsText = [];

    public Image[] JungleIconsImage = [];

    public ScrollView? JunglescrolRect;

    /// <summary>Rebuilds both lists from the store.</summary>
    public void SetLvls()
    {
        BuildList(scrolRect, MenuKeys.LevelsCleared, lvlButtons, lvlButtonsIcons, SelectionlvlButtons, SelectionlvlButtonsIcons, SelectionlvlButtonsText, IconsText, IconsImage);
        BuildList(JunglescrolRect, MenuKeys.JungleLevelsCleared, JunglelvlButtons, JunglelvlButtonsIcons, JungleSelectionlvlButtons, JungleSelectionlvlButtonsIcons, JungleSelectionlvlButtonsText, JungleIconsText, JungleIconsImage);
        called = false;
        SetScroll(scrolRect, 0f);
    }

    /// <summary>Puts both lists at their start; each open list then glides to its next playable level.</summary>
    public void _SetBarValue()
    {
        StopCoroutine(_glide);
        SetScroll(scrolRect, 0f);
        SetScroll(JunglescrolRect, 0f);
        _glide = StartCoroutine(GlideToNextLevel());
    }

    private void BuildList(ScrollView? view, string clearedKey, GameObject[] buttons, Image[] icons, UiSprite[] looks, UiSprite[] iconLooks, Text[] captions, Text[] labels, Image[] locks)
    {
        SetScroll(view, 0f);
        if (!Prefs.HasKey(clearedKey))
        {
            Prefs.SetInt(clearedKey, 0);
        }

        var cleared = SavedProgress.LevelsCleared(Prefs, Log, clearedKey);
        for (var i = 0; i < buttons.Length; i++)
        {
            var look = i < cleared ? ClearedLook
                : i == cleared || Prefs.GetInt(MenuKeys.LevelVideo(i)) == 1 ? PlayableLook
                : LockedLook;
            var button = buttons[i];
            if (!GameObject.Alive(button))
            {
                continue;
            }

            At(looks, look)?.ApplyTo(button.GetComponent<Image>());
            At(iconLooks, look)?.ApplyTo(At(icons, i));
            if (At(captions, i) is { IsAlive: true } caption)
            {
                caption.Value = look switch
                {
                    ClearedLook => ClearedCaption,
                    PlayableLook => PlayableCaption,
                    _ => LockedCaption,
                };
            }

            SetActive(At(labels, i)?.GameObject, look != LockedLook);
            SetActive(At(locks, i)?.GameObject, look == LockedLook);
            if (i == cleared && button.GetComponent<Button>() is { } push)
            {
                push.Interactable = Enabled;
            }
        }
    }

    private IEnumerator GlideToNextLevel()
    {
        // A list opened this frame is laid out in the next; behind the loading panel there is nothing to watch.
        yield return Wait.NextFrame;
        while (GameObject.Alive(LoadinPanel) && LoadinPanel!.ActiveInHierarchy)
        {
            yield return Wait.NextFrame;
        }

        var numbered = ListGlide.Towards(scrolRect, lvlButtons, SavedProgress.LevelsCleared(Prefs, Log, MenuKeys.LevelsCleared));
        var jungle = ListGlide.Towards(JunglescrolRect, JunglelvlButtons, SavedProgress.LevelsCleared(Prefs, Log, MenuKeys.JungleLevelsCleared));
        called = true;
        var duration = MathF.Max(LvlScrolTime, 0f);
        // A rebuild of the lists (a level unlocked meanwhile) clears called and ends the glide.
        for (var elapsed = 0f; called && elapsed < duration; elapsed += Time.UnscaledDeltaTime)
        {
            var eased = Tween.Evaluate(Ease.InOutQuad, elapsed / duration);
            numbered?.Step(eased);
            jungle?.Step(eased);
            yield return Wait.NextFrame;
        }

        if (called)
        {
            numbered?.Step(1f);
            jungle?.Step(1f);
        }
    }

    private static float ScrollOf(ScrollView? view) => view is { IsAlive: true } ? view.Scroll.X : 0f;

    private static void SetScroll(ScrollView? view, float x)
    {
        if (view is { IsAlive: true })
        {
            view.Velocity = Vector2.Zero;
            view.Scroll = new Vector2(x, view.Scroll.Y);
        }
    }

    private static T? At<T>(T[] items, int index)
        where T : class => index >= 0 && index < items.Length ? items[index] : null;

    /// <summary>One list's glide from its start to the scroll that centres a level's button; a drag or a wheel turn ends it.</summary>
    private sealed class ListGlide
    {
        private readonly ScrollView _view;
        private readonly float _target;
        private float _last;
        private bool _stopped;

        private ListGlide(ScrollView view, float target)
        {
            _view = view;
            _target = target;
            _last = view.Scroll.X;
        }

        /// <summary>Null when the list is not on screen (a closed list has no layout to aim with).</summary>
        public static ListGlide? Towards(ScrollView? view, GameObject[] buttons, int level)
        {
            if (view is not { IsAlive: true } || !view.GameObject.ActiveInHierarchy || buttons.Length == 0)
            {
                return null;
            }

            var index = Math.Clamp(level, 0, buttons.Length - 1);
            var viewport = view.GetComponent<RectTransform>();
            var button = GameObject.Alive(buttons[index]) ? buttons[index].GetComponent<RectTransform>() : null;
            if (viewport is null || button is null || view.Content is null || viewport.Scale <= 0f)
            {
                return null;
            }

            var scale = viewport.Scale;
            var centreInContent = (button.ScreenRect.Center.X - view.Content.ScreenRect.X) / scale;
            var target = Math.Clamp(centreInContent - (viewport.ScreenRect.Width / scale / 2f), 0f, view.MaxScroll.X);
            return new ListGlide(view, target);
        }

        public void Step(float eased)
        {
            // The player took over: leave the list where they put it.
            if (_stopped || _view.IsDragging || _view.Scroll.X != _last)
            {
                _stopped = true;
                return;
            }

            _view.Scroll = new Vector2(_target * eased, _view.Scroll.Y);
            _last = _view.Scroll.X;
        }
    }
}
