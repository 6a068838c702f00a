using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using static Cobblerock.Kits.Fps.Models.ModelParts;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// The parts every animal model is made of, under one "Model" node that the death clip rolls: a
/// body, a neck and head that turn and strike, a tail, and legs hung from hip pivots so a gait
/// swings them. Paths below are what the clips name.
/// </summary>
internal static class AnimalBody
{
    public const string ModelPath = "Model";
    public const string BodyPath = "Model/Body";
    public const string NeckPath = "Model/Body/Neck";
    public const string HeadPath = "Model/Body/Neck/Head";
    public const string JawPath = "Model/Body/Neck/Head/Jaw";
    public const string TailPath = "Model/Body/Tail";

    public static string Leg(string name) => $"Model/{name}";

    public static readonly Material EyeGlow = Glow("animal eyes", Color.FromHex("#F2C14E"), 0.8f);
    public static readonly Material Claw = Solid("claw", Color.FromHex("#E8E0C8"));
    public static readonly Material Dark = Solid("animal dark", Color.FromHex("#2A2420"));

    /// <summary>The model root and its body, centred <paramref name="hipHeight"/> above the feet.</summary>
    public static (GameObject Model, GameObject Body) Trunk(GameObject root, float hipHeight, Vector3 bodySize, Material skin, Material? belly)
    {
        var model = root.CreateChild("Model");
        var body = model.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, hipHeight, 0f);
        Part(body, "Torso", MeshShape.Sphere, Vector3.Zero, bodySize, skin, jitter: 0.08f, seed: 1, detail: 8);
        if (belly is not null)
        {
            Part(body, "Belly", MeshShape.Sphere, new Vector3(0f, -bodySize.Y * 0.18f, 0.05f * bodySize.Z), bodySize * new Vector3(0.8f, 0.7f, 0.85f), belly, jitter: 0.06f, seed: 2, detail: 8);
        }

        return (model, body);
    }

    /// <summary>A neck leaving the body's front at <paramref name="at"/>, pitched up by <paramref name="pitch"/>, and a head at its end.</summary>
    public static GameObject NeckAndHead(GameObject body, Vector3 at, float pitch, float neckLength, float neckWidth, Vector3 headSize, Material skin, Material? jawSkin = null)
    {
        var neck = body.CreateChild("Neck");
        neck.Transform.LocalPosition = at;
        neck.Transform.LocalEulerAngles = new Vector3(-pitch, 0f, 0f);
        Part(neck, "NeckPart", MeshShape.Capsule, new Vector3(0f, 0f, neckLength * 0.5f), new Vector3(neckWidth, neckLength * 0.5f, neckWidth), skin, new Vector3(90f, 0f, 0f), 0.05f, 3, 7);
        var head = neck.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 0f, neckLength);
        head.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        Part(head, "Skull", MeshShape.Box, new Vector3(0f, 0f, headSize.Z * 0.4f), headSize, skin, jitter: 0.06f, seed: 4);
        var jaw = head.CreateChild("Jaw");
        jaw.Transform.LocalPosition = new Vector3(0f, -headSize.Y * 0.45f, headSize.Z * 0.1f);
        Part(jaw, "JawPart", MeshShape.Box, new Vector3(0f, 0f, headSize.Z * 0.35f), headSize * new Vector3(0.85f, 0.35f, 0.9f), jawSkin ?? skin, jitter: 0.05f, seed: 5);
        var eye = headSize.X * 0.52f;
        Part(head, "EyeL", MeshShape.Sphere, new Vector3(-eye, headSize.Y * 0.22f, headSize.Z * 0.2f), new Vector3(headSize.X * 0.16f), EyeGlow, detail: 5);
        Part(head, "EyeR", MeshShape.Sphere, new Vector3(eye, headSize.Y * 0.22f, headSize.Z * 0.2f), new Vector3(headSize.X * 0.16f), EyeGlow, detail: 5);
        return head;
    }

    /// <summary>A tail of <paramref name="segments"/> tapering pieces from the body's back.</summary>
    public static void Tail(GameObject body, Vector3 at, int segments, float length, float width, float droop, Material skin)
    {
        var tail = body.CreateChild("Tail");
        tail.Transform.LocalPosition = at;
        var piece = length / segments;
        for (var i = 0; i < segments; i++)
        {
            var taper = 1f - (i / (float)segments * 0.75f);
            Part(tail, $"Tail {i}", MeshShape.Box, new Vector3(0f, -droop * i * piece, -(i + 0.5f) * piece), new Vector3(width * taper, width * taper * 0.9f, piece * 1.1f), skin, new Vector3(droop * 25f * i, 0f, 0f), 0.06f, i % 3);
        }
    }

    /// <summary>A leg hung from a hip pivot at <paramref name="hip"/>: a thigh, a shin and a foot reaching the ground.</summary>
    public static void LegAt(GameObject model, string name, Vector3 hip, float thickness, Material skin, Material foot)
    {
        var leg = model.CreateChild(name);
        leg.Transform.LocalPosition = hip;
        var length = hip.Y;
        Part(leg, "Thigh", MeshShape.Box, new Vector3(0f, -length * 0.25f, 0f), new Vector3(thickness, length * 0.55f, thickness * 1.1f), skin, jitter: 0.06f, seed: 2);
        Part(leg, "Shin", MeshShape.Box, new Vector3(0f, -length * 0.7f, -thickness * 0.1f), new Vector3(thickness * 0.7f, length * 0.5f, thickness * 0.75f), skin, jitter: 0.05f, seed: 3);
        Part(leg, "Foot", MeshShape.Box, new Vector3(0f, -length + (thickness * 0.15f), thickness * 0.25f), new Vector3(thickness * 0.9f, thickness * 0.3f, thickness * 1.3f), foot, jitter: 0.04f, seed: 1);
    }
}
