using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>Build index 0 of the hunting mode: the map choice and the three hunts.</summary>
internal static class HuntingMenuScene
{
    public const int BuildIndex = 0;
    public const string SceneName = "MainMenu";

    public static void Register(SceneCatalog catalog, IReadOnlyList<HuntingMapLayout> maps)
    {
        catalog.Register(BuildIndex, SceneName, scene => Build(scene, maps));
    }

    public static void Build(Scene scene, IReadOnlyList<HuntingMapLayout> maps)
    {
        scene.RenderSettings.Background = Color.FromHex("#2E3C5A");
        var canvas = Canvas(scene, "Canvas", sortOrder: 0);
        var backdrop = Stretched(canvas, "Backdrop").AddComponent<Image>();
        backdrop.Color = Color.FromHex("#1F3B26");
        backdrop.GradientBottom = Color.FromHex("#3F6B35");
        backdrop.RaycastTarget = false;
        var menu = canvas.AddComponent<HuntingMenu>();
        menu.Maps = new string[maps.Count];
        for (var i = 0; i < maps.Count; i++)
        {
            menu.Maps[i] = maps[i].SceneName;
        }

        Label(canvas, "Title", "Cobblerock Hunt", 110f, TopCentre, new Vector2(0f, 80f), new Vector2(1400f, 150f), TextAlignment.Center, HuntingHud.HunterOrange);
        Label(canvas, "Subtitle", "Dinosaurs and deer in the wild valleys", 44f, TopCentre, new Vector2(0f, 230f), new Vector2(1400f, 70f), TextAlignment.Center, MutedLabel);

        var mapRow = Child(canvas, "Maps", TopCentre, new Vector2(0f, 340f), new Vector2(1100f, 150f));
        Panel(mapRow);
        Label(mapRow, "Caption", "Map", 36f, TopLeft, new Vector2(30f, 10f), new Vector2(200f, 50f), TextAlignment.Left, MutedLabel);
        menu.MapLabel = Label(mapRow, "Chosen", menu.Maps.Length > 0 ? menu.Maps[0] : string.Empty, 44f, TopLeft, new Vector2(30f, 70f), new Vector2(320f, 60f), TextAlignment.Left, LabelColor);
        for (var i = 0; i < menu.Maps.Length; i++)
        {
            Button(mapRow, $"Map {menu.Maps[i]}", menu.Maps[i], TopLeft, new Vector2(400f + (i * 340f), 30f), new Vector2(300f, 90f), Grey, menu, nameof(HuntingMenu.ChooseMap), menu.Maps[i]);
        }

        var hunts = Child(canvas, "Hunts", TopCentre, new Vector2(0f, 540f), new Vector2(1100f, 420f));
        Panel(hunts);
        (string Label, int Mode)[] choices = [("Waves: rifleman", 1), ("Waves: archer", 2), ("Animal levels", 3)];
        for (var i = 0; i < choices.Length; i++)
        {
            Button(hunts, $"Hunt {choices[i].Mode}", choices[i].Label, TopCentre, new Vector2(0f, 40f + (i * 125f)), new Vector2(700f, 105f), Amber, menu, nameof(HuntingMenu.StartHunt), choices[i].Mode);
        }

        var loading = Stretched(canvas, "LoadingSplash");
        loading.AddComponent<Image>().Color = Color.FromHex("#141414");
        OverlayLabel(loading, "Label", "Loading…", 64f, Centre, Vector2.Zero, new Vector2(800f, 120f), LabelColor);
        loading.SetActive(false);
        menu.LoadingSplash = loading;
    }
}
