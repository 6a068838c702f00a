/*
 * Turns the vehicle list's JSON into read-only records, checking names, ranges and colours on the
 * way. Parse hands Read to the content reader; Read checks the count, then passes each array item
 * to the private overload together with the name expected at that position. Because the order is
 * enforced here, the indexer can find a vehicle by casting its enum value to a list position.
 */
using System.Text.Json;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>The look of a vehicle's model; each style is built by <see cref="Scenes.Driving.VehicleModels"/>.</summary>
public enum VehicleStyle
{
    hatchback,
    muscle,
    police,
    saloon,
    firechief,
    snowtruck,
    monster,
    ambulance,
    helicopter,
    bulldozer,
    sports,
}

/// <summary>Which wheels the motor turns.</summary>
public enum VehicleDrive
{
    front,
    rear,
    all,
    none,
}

/// <summary>How one of the player's vehicles looks and handles.</summary>
public sealed record VehicleRecord(
    string Name,
    VehicleStyle Style,
    Color Paint,
    Color Trim,
    float Mass,
    float MotorTorque,
    float BrakeTorque,
    float TopSpeed,
    float Steer,
    float Grip,
    VehicleDrive Drive,
    float EnergyUse,
    bool Siren,
    bool FlashLights,
    float CameraDistance,
    float CameraHeight,
    bool ReverseCam)
{
    /// <summary>
    /// Derived from the style, so the two can't disagree.
    /// </summary>
    public bool IsHelicopter => Style == VehicleStyle.helicopter;
}

/// <summary>The eleven vehicles of <c>content/vehicles.json</c>, one per <see cref="VehicleList.Vehicle_List"/> value and in its order.</summary>
public sealed class VehicleCatalog
{
    public const string FileName = "content/vehicles.json";

    /// <summary>
    /// Private, so a catalog is made only by Read, after its checks.
    /// </summary>
    private VehicleCatalog(IReadOnlyList<VehicleRecord> vehicles)
    {
        Vehicles = vehicles;
    }

    public IReadOnlyList<VehicleRecord> Vehicles { get; }

    /// <summary>
    /// Relies on the enum values running from 0 without gaps; a gap would return the wrong record
    /// or run past the end.
    /// </summary>
    public VehicleRecord this[VehicleList.Vehicle_List vehicle] => Vehicles[(int)vehicle];

    /// <summary>Reads one vehicles.json on its own; every problem fails it.</summary>
    public static VehicleCatalog Parse(string json) => ContentReader.ReadOne(FileName, json, Read);

    internal static VehicleCatalog Read(ContentReader file, JsonElement root)
    {
        file.ExpectOnly(root, string.Empty, "vehicles");
        var names = Enum.GetNames<VehicleList.Vehicle_List>();
        var count = file.RequireArray(root, string.Empty, "vehicles").GetArrayLength();
        // Checked before the items are read, so the names array can't be indexed past its end
        // below.
        if (count != names.Length)
        {
            throw file.Error("vehicles", $"must list exactly {names.Length} vehicles ({string.Join(", ", names)}), found {count}");
        }

        var index = 0;
        // The shared index pairs each item with its enum name, which needs the callback to run
        // once per item in array order.
        var vehicles = file.Each(root, string.Empty, "vehicles", (item, path) => Read(file, item, ContentReader.Named(item, path), names[index++]));
        return new VehicleCatalog(vehicles);
    }

    private static VehicleRecord Read(ContentReader file, JsonElement item, string path, string expectedName)
    {
        var entry = file.ExpectObject(item, path);
        // A new field has to be added to this list as well as to the record and the constructor
        // call below.
        file.ExpectOnly(entry, path, "name", "style", "paint", "trim", "mass", "motorTorque", "brakeTorque", "topSpeed", "steer", "grip", "drive", "energyUse", "siren", "flashLights", "camera");
        var name = file.RequireString(entry, path, "name");
        // The comparison is exact and case-sensitive, so a swapped pair of entries fails instead
        // of giving one vehicle the other's handling.
        if (name != expectedName)
        {
            throw file.Error(ContentReader.Join(path, "name"), $"must be {expectedName} (the vehicle list's order), found \"{name}\"");
        }

        var camera = file.RequireObject(entry, path, "camera");
        var cameraPath = ContentReader.Join(path, "camera");
        file.ExpectOnly(camera, cameraPath, "distance", "height", "reverseCam");
        // Arguments are positional and many neighbours are floats, so swapping two would still
        // compile. The last two numbers of each RequireNumber call are the field's bounds;
        // topSpeed starts at 10, which keeps it usable as a divisor. An absent siren or
        // flashLights means false, while an absent reverseCam means true.
        return new VehicleRecord(
            name,
            file.RequireChoice<VehicleStyle>(entry, path, "style"),
            ColorValue(file, entry, path, "paint"),
            ColorValue(file, entry, path, "trim"),
            file.RequireNumber(entry, path, "mass", 100f, 50000f),
            file.RequireNumber(entry, path, "motorTorque", 0f, 20000f),
            file.RequireNumber(entry, path, "brakeTorque", 0f, 100000f),
            file.RequireNumber(entry, path, "topSpeed", 10f, 400f),
            file.RequireNumber(entry, path, "steer", 0f, 60f),
            file.RequireNumber(entry, path, "grip", 0.2f, 3f),
            file.RequireChoice<VehicleDrive>(entry, path, "drive"),
            file.RequireNumber(entry, path, "energyUse", 0f, 10f),
            file.OptionalBool(entry, path, "siren", false),
            file.OptionalBool(entry, path, "flashLights", false),
            file.RequireNumber(camera, cameraPath, "distance", 1f, 40f),
            file.RequireNumber(camera, cameraPath, "height", 0f, 30f),
            file.OptionalBool(camera, cameraPath, "reverseCam", true));
    }

    private static Color ColorValue(ContentReader file, JsonElement entry, string path, string field)
    {
        var text = file.RequireString(entry, path, field);
        // The length test comes first, so the character and span reads can't fail on short text.
        // #C8452F has the required 7 characters; #FFF fails on length and #GG0000 on parsing. The
        // parsed number is dropped, as Color.FromHex does the conversion.
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out _))
        {
            throw file.Error(ContentReader.Join(path, field), $"must be a colour such as #C8452F, found \"{text}\"");
        }

        return Color.FromHex(text);
    }
}
