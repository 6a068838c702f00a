/*
 * Serializes a snapshot of the running game, either to a file or into a writer the caller
 * supplies. WriteFile wraps Write with the temporary file and rename; Write emits the sections in
 * a fixed order and gathers one ObjectPaths up front, so object entries, references inside
 * behaviour fields and the focus entry agree on names. WriteObject produces an object's entry and
 * hands its behaviours to BehaviourFields. ObjectEntry reuses WriteObject for a single object, so
 * a script check sees the same keys and values as the dump.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Automation.State;

/// <summary>
/// The state of a running game as one JSON object: clock, scene, every object with its UI values
/// and behaviour fields, preferences, analytics events, log lines and opened addresses.
/// The file is written beside its final name and renamed into place, so a reader never sees half of it.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// ObjectEntry borrows only the encoder from these options and leaves out the indentation, as
    /// its output is parsed again at once.
    /// </summary>
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        // Labels are written as they read (Chinese included) rather than as \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void WriteFile(string path, GameBoot game)
    {
        // Resolving to a full path first gives a bare file name such as "state.json" a directory
        // to create and to hold the temporary file.
        var target = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(directory);
        // The temporary file sits in the target's directory so that the move stays on one volume
        // and is a rename, not a copy. The process id keeps two processes that dump to the same
        // target from sharing a temporary file.
        var temporary = Path.Combine(directory, $".{Path.GetFileName(target)}.{Environment.ProcessId}.tmp");
        try
        {
            // The writer is declared last and so disposed first, which flushes its buffered JSON
            // into the stream before the stream closes. Both must be closed before the move below.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new Utf8JsonWriter(stream, Options))
            {
                Write(writer, game);
            }

            File.Move(temporary, target, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name no longer exists and Delete does nothing.
            // After a failure it removes the partial file, and an earlier dump at the target stays
            // as it was.
            File.Delete(temporary);
        }
    }

    /// <summary>
    /// Writes one complete JSON object and neither flushes nor disposes the writer; that is left to
    /// the caller.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, GameBoot game)
    {
        var runtime = game.Runtime;
        var clock = runtime.Clock;
        writer.WriteStartObject();
        writer.WriteNumber("frame", clock.FrameCount);
        writer.WriteNumber("time", clock.TimeAsDouble);
        writer.WriteNumber("realTime", clock.RealtimeAsDouble);
        writer.WriteNumber("timeScale", clock.TimeScale);

        if (runtime.Scenes.ActiveScene is { } scene)
        {
            writer.WriteStartObject("scene");
            writer.WriteNumber("index", scene.BuildIndex);
            writer.WriteString("name", scene.Name);
            writer.WriteEndObject();
        }
        else
        {
            writer.WriteNull("scene");
        }

        // Collected once, before anything that names an object, because the paths reflect the
        // hierarchy at this moment.
        var paths = ObjectPaths.Collect(runtime);
        writer.WriteStartArray("objects");
        foreach (var (obj, path) in paths.Entries)
        {
            WriteObject(writer, obj, path, paths);
        }

        writer.WriteEndArray();

        writer.WriteStartObject("prefs");
        foreach (var (key, value) in runtime.Prefs.Snapshot())
        {
            // A preference holding both forms must be tested first, or its text would be lost to
            // the integer case. A key with 3 and "abc" becomes {"int": 3, "string": "abc"}; a key
            // with one form is written as a bare number or string.
            if (value is { Int: int both, Text: string text })
            {
                writer.WriteStartObject(key);
                writer.WriteNumber("int", both);
                writer.WriteString("string", text);
                writer.WriteEndObject();
            }
            else if (value.Int is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, value.Text);
            }
        }

        writer.WriteEndObject();

        WriteStrings(writer, "analytics", game.Analytics.LoggedEvents);

        writer.WriteStartArray("log");
        foreach (var line in game.Log.Lines)
        {
            writer.WriteStartObject();
            writer.WriteString("level", GameLog.LevelName(line.Level));
            writer.WriteString("text", line.Text);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();

        WriteStrings(writer, "openedUrls", runtime.App.OpenedUrls);
        var focused = runtime.Ui.Focus.Focused;
        if (focused is null)
        {
            writer.WriteNull("focus");
        }
        else
        {
            // A focused object outside the collected paths has no path, so its bare name is
            // written instead.
            writer.WriteString("focus", paths.PathOf(focused.GameObject) ?? focused.GameObject.Name);
        }

        AdsState.Write(writer, runtime);
        writer.WriteEndObject();
    }

    /// <summary>One object's entry of the dump, on its own: what a script check compares against.</summary>
    public static JsonDocument ObjectEntry(GameObject obj, string path, ObjectPaths paths)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer has to be disposed before WrittenMemory is read, since the buffer receives
        // the last of the JSON only on flush. The document parses over that memory without copying
        // it, so nothing may write to the buffer afterwards. The caller owns the returned document
        // and should dispose it.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Options.Encoder }))
        {
            WriteObject(writer, obj, path, paths);
        }

        return JsonDocument.Parse(buffer.WrittenMemory);
    }

    private static void WriteObject(Utf8JsonWriter writer, GameObject obj, string path, ObjectPaths paths)
    {
        writer.WriteStartObject();
        writer.WriteString("path", path);
        writer.WriteBoolean("active", obj.ActiveSelf);
        writer.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        writer.WriteString("tag", obj.Tag);
        var position = obj.Transform.Position;
        writer.WriteStartArray("position");
        // Coordinates go through WriteFloat so that a NaN or infinite position shows up in the
        // dump as a string and does not abort it.
        BehaviourFields.WriteFloat(writer, position.X);
        BehaviourFields.WriteFloat(writer, position.Y);
        BehaviourFields.WriteFloat(writer, position.Z);
        writer.WriteEndArray();

        if (obj.GetComponent<Text>() is { } text)
        {
            writer.WriteString("text", text.Value);
        }

        if (obj.GetComponent<Image>() is { } image)
        {
            writer.WriteNumber("fill", image.FillAmount);
        }

        // Kept in a variable because it is needed again below: "interactable" comes from the
        // button when the object has one and from the slider otherwise, so the key is written at
        // most once.
        var slider = obj.GetComponent<Slider>();
        if (slider is not null)
        {
            writer.WritePropertyName("value");
            BehaviourFields.WriteFloat(writer, slider.Value);
        }

        if (obj.GetComponent<ScrollView>() is { } scrollView)
        {
            writer.WriteStartArray("scroll");
            writer.WriteNumberValue(scrollView.Scroll.X);
            writer.WriteNumberValue(scrollView.Scroll.Y);
            writer.WriteEndArray();
        }

        if (obj.GetComponent<Button>() is { } button)
        {
            writer.WriteBoolean("interactable", button.Interactable);
            writer.WriteStartArray("onClick");
            foreach (var binding in button.OnClick.Bindings)
            {
                writer.WriteStringValue(binding.Describe());
            }

            writer.WriteEndArray();
        }
        else if (slider is not null)
        {
            writer.WriteBoolean("interactable", slider.Interactable);
        }

        WriteBehaviours(writer, obj, paths);
        writer.WriteEndObject();
    }

    /// <summary>Per behaviour type name its fields; two behaviours of one type on the object make an array.</summary>
    private static void WriteBehaviours(Utf8JsonWriter writer, GameObject obj, ObjectPaths paths)
    {
        // A list, not a dictionary, keeps the groups in the order in which their first behaviour
        // appears among the components.
        var groups = new List<(string Name, List<Behaviour> Behaviours)>();
        foreach (var component in obj.Components)
        {
            if (component is not Behaviour { IsAlive: true } behaviour)
            {
                continue;
            }

            // The name carries no namespace, so two behaviour classes with the same simple name
            // share one group.
            var name = behaviour.GetType().Name;
            var group = groups.FindIndex(g => g.Name == name);
            if (group < 0)
            {
                groups.Add((name, [behaviour]));
            }
            else
            {
                groups[group].Behaviours.Add(behaviour);
            }
        }

        // An object without live behaviours has no "behaviours" key at all, rather than an empty
        // object.
        if (groups.Count == 0)
        {
            return;
        }

        writer.WriteStartObject("behaviours");
        foreach (var (name, behaviours) in groups)
        {
            writer.WritePropertyName(name);
            // The JSON shape depends on the count: one Enemy gives "Enemy": {…}, two give "Enemy":
            // [{…}, {…}]. Readers of the dump have to expect both.
            if (behaviours.Count == 1)
            {
                BehaviourFields.Write(writer, behaviours[0], paths);
                continue;
            }

            writer.WriteStartArray();
            foreach (var behaviour in behaviours)
            {
                BehaviourFields.Write(writer, behaviour, paths);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// An empty sequence still writes its key, with [].
    /// </summary>
    private static void WriteStrings(Utf8JsonWriter writer, string name, IEnumerable<string> values)
    {
        writer.WriteStartArray(name);
        foreach (var value in values)
        {
            writer.WriteStringValue(value);
        }

        writer.WriteEndArray();
    }
}
