/*
 * Builds the hunt's whole canvas in code and stores its parts in the fields of GameMaster and
 * ScoreManager, which must exist beforehand. Build makes the play panel first, then the crosshair
 * ring, the animals' health bar with the blood frame, the three menu panels and the loading
 * overlay. The menu panels share one builder, Screen, whose buttons call GameMaster methods by
 * name. Those panels and the overlay start inactive, and only the wave and level labels go back to
 * the caller.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// The hunt's screen: health bottom-left, the kill count and coins top-right, the wave or level
/// label top-centre, the pause button top-left, the crosshair ring, the animals' shared health bar
/// and the screen blood; and the pause, game-over and level-complete panels and the loading overlay,
/// all handed to the <see cref="GameMaster"/>.
/// </summary>
internal static class HuntingHud
{
    /// <summary>
    /// Also colours the archer's bow in HunterRigs, so changing it affects more than the screen.
    /// </summary>
    public static readonly Color HunterOrange = Color.FromHex("#F26A1B");
    private static readonly Vector2 ButtonSize = new(300f, 100f);

    public static (Text WaveLabel, Text LevelLabel) Build(Scene scene, GameMaster master, ScoreManager coins)
    {
        var canvas = Canvas(scene, "HUD", sortOrder: 0);
        // Sits on the canvas and not on a panel, so hiding a single panel does not switch it off.
        canvas.AddComponent<HuntPanelKeys>().Master = master;

        var play = Stretched(canvas, "GamePlayPanel");
        master.GamePlayPanel = play;

        // Vertical offsets grow downwards, so items anchored at the bottom use negative ones to
        // rise. Health covers 40 to 150 above the edge, and the grenade panel, lifted by 170,
        // leaves a gap of 20.
        var health = PassivePanel(play, "Health", BottomLeft, new Vector2(40f, -40f), new Vector2(520f, 110f));
        OverlayLabel(health, "Health Icon", "+", 64f, TopLeft, new Vector2(20f, 12f), new Vector2(70f, 86f), Red);
        var barBack = Child(health, "Health Bar Back", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(270f, 36f), new Vector2(0f, 0.5f));
        var back = barBack.AddComponent<Image>();
        back.Color = DarkLabel.WithAlpha(0.9f);
        back.CornerRadius = 8f;
        back.RaycastTarget = false;
        // The inset of 3 leaves a dark rim of the back showing round the red bar.
        var bar = Stretched(barBack, "Health Bar", 3f).AddComponent<Image>();
        bar.Color = Red;
        bar.CornerRadius = 6f;
        bar.FillMethod = FillMethod.Horizontal;
        // The fill is a fraction, where 1 is a full bar. It starts full to agree with the "100"
        // written beside it.
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        master.healthimage = bar;
        master.HealthText = OverlayLabel(health, "Health Number", "100", 56f, TopLeft, new Vector2(385f, 12f), new Vector2(120f, 86f), LabelColor);

        // Room for the longest name of the throw's binding ("Grenades (D-pad up)"); a longer key name shrinks to fit.
        var grenades = PassivePanel(play, "Grenades", BottomLeft, new Vector2(40f, -170f), new Vector2(400f, 72f));
        var caption = OverlayLabel(grenades, "Caption", "Grenades (G)", 32f, TopLeft, new Vector2(18f, 8f), new Vector2(310f, 56f), MutedLabel);
        caption.BestFit = true;
        var hint = caption.GameObject.AddComponent<KeyHintText>();
        hint.Label = caption;
        // The braces name the input action whose key belongs there. The caption's own "Grenades
        // (G)" is just its starting text.
        hint.Template = "Grenades ({ThrowGrenade})";
        var count = play.AddComponent<GrenadeText>();
        count.grenade = OverlayLabel(grenades, "Count", "0", 44f, TopLeft, new Vector2(330f, 4f), new Vector2(60f, 64f), LabelColor);

        var kills = PassivePanel(play, "Kills", TopRight, new Vector2(-40f, 24f), new Vector2(420f, 84f));
        // Uses the master's own prefix, so the first text has the same wording as that constant.
        master.enemyLeft = OverlayLabel(kills, "Dino Killed", GameMaster.KillsPrefix + "0", 40f, TopLeft, Vector2.Zero, new Vector2(420f, 84f), LabelColor);
        var purse = PassivePanel(play, "Coins", TopRight, new Vector2(-40f, 120f), new Vector2(300f, 72f));
        OverlayLabel(purse, "Coin Icon", "$", 40f, TopLeft, new Vector2(14f, 6f), new Vector2(50f, 60f), Amber);
        coins.scoreText = OverlayLabel(purse, "Amount", "0", 40f, TopLeft, new Vector2(70f, 6f), new Vector2(210f, 60f), Amber);

        // The amount is fixed when the screen is built, so the label gives the coins of one kill
        // and not a running sum.
        var scoreFlourish = OverlayLabel(play, "Score Flourish", "+" + GameMaster.CoinsPerKill, 56f, TopRight, new Vector2(-120f, 210f), new Vector2(260f, 80f), HunterOrange);
        var rise = scoreFlourish.GameObject.AddComponent<Tween>();
        rise.Property = TweenProperty.UiPosition;
        // Starts 40 units below the resting place and moves up to it, since a larger Y is lower on
        // the screen. The end point repeats the label's own offset; if one moves, the other must
        // too.
        rise.From = new Vector3(-120f, 250f, 0f);
        rise.To = new Vector3(-120f, 210f, 0f);
        rise.Duration = 0.35f;
        rise.Ease = Ease.OutCubic;
        var fade = scoreFlourish.GameObject.AddComponent<Tween>();
        fade.Property = TweenProperty.Alpha;
        fade.From = Vector3.One;
        fade.To = Vector3.Zero;
        // The fade ends at 0.7 + 0.5 = 1.2 seconds, the same time given to HideAfterShown below. A
        // shorter time there would cut the fade off.
        fade.Delay = 0.7f;
        fade.Duration = 0.5f;
        scoreFlourish.GameObject.AddComponent<AudioSource>().Clip = "coin";
        scoreFlourish.GameObject.AddComponent<Battle.HideAfterShown>().Seconds = 1.2f;
        scoreFlourish.GameObject.SetActive(false);
        master.scoreanim = scoreFlourish.GameObject;

        var labels = PassivePanel(play, "Round", TopCentre, new Vector2(0f, 24f), new Vector2(360f, 84f));
        var waveLabel = OverlayLabel(labels, "Wave Label", string.Empty, 44f, TopLeft, Vector2.Zero, new Vector2(360f, 84f), LabelColor);
        // Lies exactly over the wave label. Both start empty, and text in both at once would
        // overlap, so a hunt should fill only one.
        var levelLabel = OverlayLabel(labels, "Level Label", string.Empty, 44f, TopLeft, Vector2.Zero, new Vector2(360f, 84f), LabelColor);

        Button(play, "Pause", "II", TopLeft, new Vector2(40f, 24f), new Vector2(110f, 84f), Grey, master, nameof(GameMaster.PausedHere), fontSize: 44f);

        var fallen = canvas.AddComponent<FallenHud>();
        fallen.Master = master;
        // The crosshair ring is a child of the canvas and not of the play panel, so each needs its
        // own group for both to be hidden.
        fallen.HiddenWhileDown.Add(play.AddComponent<CanvasGroup>());
        fallen.HiddenWhileDown.Add(Crosshair(canvas).AddComponent<CanvasGroup>());
        HealthBarAndBlood(canvas);

        master.PausePanel = Screen(canvas, "PausePanel", "Paused", [
            ("Resume", Amber, nameof(GameMaster.Resume)),
            ("Restart", Grey, nameof(GameMaster.Restart)),
            ("Main menu", Grey, nameof(GameMaster.MenuBack)),
        ], master);
        master.GameOverPanel = Screen(canvas, "GameOverPanel", "The hunt is over", [
            ("Revive", Amber, nameof(GameMaster.GameOverResume)),
            ("Restart", Grey, nameof(GameMaster.Restart)),
            ("Main menu", Red, nameof(GameMaster.MenuBack)),
        ], master);
        master.LevelCompletPanel = Screen(canvas, "LevelCompletPanel", "Level complete!", [
            ("Next", Amber, nameof(GameMaster.Next)),
            ("Main menu", Grey, nameof(GameMaster.MenuBack)),
        ], master);

        var loading = Stretched(canvas, "LoadingSplash");
        loading.AddComponent<Image>().Color = Color.FromHex("#141414");
        OverlayLabel(loading, "Label", "Loading…", 64f, Centre, Vector2.Zero, new Vector2(800f, 120f), LabelColor);
        loading.SetActive(false);
        master.LoadingSplash = loading;
        return (waveLabel, levelLabel);
    }

    /// <summary>A ring round the kit's crosshair that opens while it rests on an animal.</summary>
    private static GameObject Crosshair(GameObject canvas)
    {
        var ring = Child(canvas, "Crosshair Ring", Centre, Vector2.Zero, new Vector2(84f, 84f));
        var image = ring.AddComponent<Image>();
        image.Color = Color.Clear;
        image.BorderWidth = 4f;
        image.BorderColor = HunterOrange.WithAlpha(0.9f);
        // Half of the ring's 84 units, which rounds the square into a circle. With a clear fill,
        // only the border is drawn.
        image.CornerRadius = 42f;
        image.RaycastTarget = false;
        var clips = ring.AddComponent<LegacyAnimation>();
        clips.PlayAutomatically = false;
        clips.AddClip(ProceduralClips.ScaleTo("crosshair", 0.15f, string.Empty, Vector3.One, new Vector3(1.45f, 1.45f, 1f), ui: true));
        // Begins at the scale where "crosshair" ends and returns to 1, so the ring does not jump
        // when one clip follows the other to its end. At 1.45 the ring is about 122 units wide.
        clips.AddClip(ProceduralClips.ScaleTo("crosshairout", 0.15f, string.Empty, new Vector3(1.45f, 1.45f, 1f), Vector3.One, ui: true));
        ring.AddComponent<CrosssHairTransform>();
        return ring;
    }

    /// <summary>
    /// The one object with <see cref="bloodFind"/>: its image is the animals' health bar under the
    /// crosshair, and its clip flashes the red screen edges of an attack.
    /// </summary>
    private static void HealthBarAndBlood(GameObject canvas)
    {
        // The offset of 90 is cancelled by the -90 of the Screen Blood child, so the two have to
        // change together.
        var holder = Child(canvas, "Animal Health", Centre, new Vector2(0f, 90f), new Vector2(260f, 22f));
        var bar = holder.AddComponent<Image>();
        bar.Color = Red;
        bar.CornerRadius = 6f;
        bar.BorderWidth = 2f;
        bar.BorderColor = LabelColor.WithAlpha(0.7f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        // Hides only the image. Deactivating the object would also switch off bloodFind, the clip
        // player and the blood frame beneath it.
        bar.Visible = false;
        holder.AddComponent<bloodFind>();

        // Centred on the screen however the bar is placed, and resting past the screen's edges.
        var blood = Child(holder, "Screen Blood", Centre, new Vector2(0f, -90f), new Vector2(1920f, 1080f));
        var splash = blood.AddComponent<Image>();
        splash.Color = Color.Clear;
        splash.BorderWidth = 90f;
        splash.BorderColor = Color.FromHex("#8E1B12", 0.55f);
        splash.CornerRadius = 120f;
        splash.RaycastTarget = false;
        // Enlarges the frame to 3072 by 1728. The inner edge of its border then lies (960 - 90) *
        // 1.6 = 1392 from the centre sideways and 720 vertically, outside the 960 and 540 of a
        // 1920 by 1080 screen.
        blood.GetComponent<RectTransform>()!.LocalScale = new Vector2(1.6f, 1.6f);
        var clips = holder.AddComponent<LegacyAnimation>();
        clips.PlayAutomatically = false;
        var flash = new AnimationClip("blood", 0.9f, WrapMode.Once);
        // The target is found by name, so it must match the child created above. The frame closes
        // in within 0.08 seconds, barely moves until 0.45, and is back at its first scale by 0.9.
        flash.UiScale(
            "Screen Blood",
            new VectorKey(0f, Vector3.One),
            new VectorKey(0.08f, new Vector3(0.64f, 0.64f, 1f)),
            new VectorKey(0.45f, new Vector3(0.66f, 0.66f, 1f)),
            new VectorKey(0.9f, Vector3.One));
        clips.AddClip(flash);
    }

    /// <summary>
    /// Makes one hidden menu panel, with a button for each tuple from top to bottom. Each operation
    /// must be the name of a method on the master, which callers ensure with nameof.
    /// </summary>
    private static GameObject Screen(GameObject canvas, string name, string title, (string Label, Color Color, string Operation)[] buttons, GameMaster master)
    {
        var screen = Stretched(canvas, name);
        Dimmer(screen).Color = Backdrop.WithAlpha(0.55f);
        // The height follows the number of buttons: three give 560 and two give 440. The last
        // button ends at 500 or 380, so 60 units stay free below it either way.
        var panel = Child(screen, "Panel", Centre, Vector2.Zero, new Vector2(760f, 200f + (buttons.Length * 120f)));
        Panel(panel);
        Label(panel, "Title", title, 64f, TopCentre, new Vector2(0f, 40f), new Vector2(700f, 90f), TextAlignment.Center, HunterOrange);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, color, operation) = buttons[i];
            Button(panel, label, label, TopCentre, new Vector2(0f, 160f + (i * 120f)), ButtonSize, color, master, operation);
        }

        // Applies to the inner panel only, so the dimmed backdrop does not slide with it.
        SlideIn(panel);
        screen.SetActive(false);
        return screen;
    }
}
