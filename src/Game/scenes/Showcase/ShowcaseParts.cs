using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Models;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Showcase;

/// <summary>What the showcase scenes are made of: primitive parts, a sun, and the key legend.</summary>
internal static class ShowcaseParts
{
    /// <summary>A drawn primitive; nothing collides with it (the walker passes through walls anyway).</summary>
    public static GameObject Part(GameObject parent, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale, float jitter = 0f, int seed = 0)
        => ModelParts.Part(parent, name, shape, position, scale, material, jitter: jitter, seed: seed).GameObject;

    public static GameObject Sun(Scene scene, Vector3 euler, Color color, float intensity)
    {
        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = euler;
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return sun;
    }

    /// <summary>
    /// The scene's name at the top left and a panel of keys at the bottom left, each row a key and
    /// what it does; clear of the centre, where the view's subject is.
    /// </summary>
    public static GameObject Legend(Scene scene, string title, string subtitle, IReadOnlyList<(string Key, string Does)> rows)
    {
        var canvas = Canvas(scene, "Legend Canvas", 10);
        var heading = Label(canvas, "Title", title, 64f, TopLeft, new Vector2(48f, 36f), new Vector2(1200f, 80f), TextAlignment.Left);
        heading.OutlineWidth = 3f;
        // Over a pale sky a muted grey disappears: the light label colour on a full outline reads anywhere.
        var sub = Label(canvas, "Subtitle", subtitle, 32f, TopLeft, new Vector2(50f, 112f), new Vector2(1400f, 48f), TextAlignment.Left, LabelColor);
        sub.OutlineWidth = 3f;

        const float rowHeight = 46f;
        var height = 40f + (rows.Count * rowHeight);
        var panel = PassivePanel(canvas, "Keys", BottomLeft, new Vector2(40f, -40f), new Vector2(760f, height));
        for (var i = 0; i < rows.Count; i++)
        {
            var y = 20f + (i * rowHeight);
            Label(panel, $"Key {i + 1}", rows[i].Key, 30f, TopLeft, new Vector2(24f, y), new Vector2(250f, rowHeight), TextAlignment.Left, AmberLight);
            Label(panel, $"Does {i + 1}", rows[i].Does, 30f, TopLeft, new Vector2(284f, y), new Vector2(460f, rowHeight), TextAlignment.Left);
        }

        return canvas;
    }
}
