using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>Records what the game saw, frame by frame.</summary>
internal sealed class FrameProbe : Behaviour
{
    public int Starts;
    public int Updates;
    public readonly List<bool> SpaceHeld = new();
    public readonly List<bool> LeftButtonHeld = new();
    public readonly List<Vector2> MouseDeltas = new();

    protected override void Start() => Starts++;

    protected override void Update()
    {
        Updates++;
        SpaceHeld.Add(Input.GetKey(Key.Space));
        LeftButtonHeld.Add(Input.GetMouseButton(MouseButton.Left));
        MouseDeltas.Add(Input.MouseDelta);
    }
}

/// <summary>What buttons of the fixtures call.</summary>
internal sealed class ClickTarget : Behaviour
{
    public int Hits;
    public readonly List<string> Picks = new();

    public void Hit() => Hits++;

    public void Pick(string name) => Picks.Add(name);
}

/// <summary>Quits the game in its third frame.</summary>
internal sealed class Quitter : Behaviour
{
    private int _frames;

    protected override void Update()
    {
        if (++_frames == 3)
        {
            App.Quit();
        }
    }
}

internal static class Fixtures
{
    /// <summary>A canvas that fills the screen, with a <see cref="ClickTarget"/> on it.</summary>
    public static (GameObject Canvas, ClickTarget Target) Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = scene.Create(name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        canvas.AddComponent<RectTransform>().Stretch();
        return (canvas, canvas.AddComponent<ClickTarget>());
    }

    /// <summary>A 300x100 button at <paramref name="position"/> from the canvas centre.</summary>
    public static Button Button(GameObject parent, string name, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(300f, 100f), new Vector2(0.5f, 0.5f));
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>An image over the whole of its parent that catches the pointer.</summary>
    public static GameObject Cover(GameObject parent, string name)
    {
        var cover = parent.CreateChild(name);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        return cover;
    }
}
