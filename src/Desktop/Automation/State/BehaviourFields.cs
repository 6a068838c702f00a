/*
 * Turns a behaviour's instance fields into one JSON object by reflection. On the first sight of a
 * type, Discover walks its class chain and pairs each field it can write with a writer chosen from
 * the field's declared type; the result is cached, so later calls only read values and run those
 * writers. WriterFor handles single values and flat lists, building the list writers on
 * ScalarWriter. References are named through the ObjectPaths the caller passes in, which must come
 * from the same moment as the rest of the dump.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Cobblerock.Engine.Core;

namespace Cobblerock.Desktop.Automation.State;

/// <summary>
/// Writes the fields a behaviour's classes declare (public or private, from the behaviour's own
/// class up to the engine's <see cref="Behaviour"/> base) as JSON values: booleans, numbers,
/// strings, enums by name, arrays and lists of those, and references to scene objects and
/// components as object paths. Fields of other kinds are left out. Auto-properties appear under
/// the property's name.
/// </summary>
internal static class BehaviourFields
{
    private delegate void ValueWriter(Utf8JsonWriter writer, object? value, ObjectPaths paths);

    private sealed record DumpedField(string Name, FieldInfo Field, ValueWriter Write);

    /// <summary>
    /// Shared by all dumps and keyed by the runtime type. Concurrent first calls may both run
    /// Discover, which is harmless because the results are equivalent.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, DumpedField[]> FieldsByType = new();

    public static void Write(Utf8JsonWriter writer, Behaviour behaviour, ObjectPaths paths)
    {
        writer.WriteStartObject();
        foreach (var field in FieldsByType.GetOrAdd(behaviour.GetType(), Discover))
        {
            writer.WritePropertyName(field.Name);
            field.Write(writer, field.Field.GetValue(behaviour), paths);
        }

        writer.WriteEndObject();
    }

    private static DumpedField[] Discover(Type type)
    {
        var levels = new List<Type>();
        // Stops before Behaviour itself, so the engine's own fields stay out of the dump.
        for (var level = type; level is not null && level != typeof(Behaviour); level = level.BaseType)
        {
            levels.Add(level);
        }

        // Base classes first, as their fields come first in a reading of the class.
        levels.Reverse();
        var fields = new List<DumpedField>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // DeclaredOnly goes with the level-by-level walk: reflection on a derived type does not
        // return private fields of its bases, and without the flag inherited visible fields would
        // turn up again at each level.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var level in levels)
        {
            foreach (var field in level.GetFields(flags))
            {
                var name = DisplayName(field.Name);
                var write = WriterFor(field.FieldType);
                // names.Add comes last so that a field without a writer does not reserve its name.
                // When a base and a derived class both have a writable "speed", the base one is
                // kept and the derived one left out, which avoids a duplicate JSON key.
                if (name is not null && write is not null && names.Add(name))
                {
                    fields.Add(new DumpedField(name, field, write));
                }
            }
        }

        return fields.ToArray();
    }

    /// <summary>The field's own name, the property's name for a backing field, null for other compiler-made fields.</summary>
    private static string? DisplayName(string fieldName)
    {
        if (!fieldName.StartsWith('<'))
        {
            return fieldName;
        }

        // The constant includes the '>', so slicing "<Health>k__BackingField" from 1 up to the
        // suffix leaves "Health".
        const string backing = ">k__BackingField";
        return fieldName.EndsWith(backing, StringComparison.Ordinal) ? fieldName[1..^backing.Length] : null;
    }

    private static ValueWriter? WriterFor(Type type)
    {
        if (ScalarWriter(type) is { } scalar)
        {
            return scalar;
        }

        // Only one-dimensional arrays and exactly List<T> count as lists. The element type must
        // have a scalar writer, so int[][] or List<List<int>> yields null and the field is
        // skipped.
        var element = type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        if (element is null || ScalarWriter(element) is not { } writeElement)
        {
            return null;
        }

        return (writer, value, paths) =>
        {
            // A null list becomes null, while an empty one becomes [].
            if (value is null)
            {
                writer.WriteNullValue();
                return;
            }

            writer.WriteStartArray();
            foreach (var item in (IEnumerable)value)
            {
                writeElement(writer, item, paths);
            }

            writer.WriteEndArray();
        };
    }

    private static ValueWriter? ScalarWriter(Type type)
    {
        // Boxing an int? gives either null or a plain boxed int, so the writer for the underlying
        // type serves both forms.
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        // The enum case must stay first, because GetTypeCode reports an enum as its underlying
        // integer type and it would be written as a number. UInt64 has its own case since
        // Convert.ToInt64 overflows above long.MaxValue. A component reference is written as the
        // path of its game object, or null once the component is no longer alive.
        ValueWriter? write = Type.GetTypeCode(underlying) switch
        {
            _ when underlying.IsEnum => static (w, v, _) => w.WriteStringValue(v!.ToString()),
            TypeCode.Boolean => static (w, v, _) => w.WriteBooleanValue((bool)v!),
            TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 =>
                static (w, v, _) => w.WriteNumberValue(Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)),
            TypeCode.UInt64 => static (w, v, _) => w.WriteNumberValue((ulong)v!),
            TypeCode.Single => static (w, v, _) => WriteFloat(w, (float)v!),
            TypeCode.Double => static (w, v, _) => WriteDouble(w, (double)v!),
            TypeCode.Decimal => static (w, v, _) => w.WriteNumberValue((decimal)v!),
            TypeCode.Char => static (w, v, _) => w.WriteStringValue(v!.ToString()),
            TypeCode.String => static (w, v, _) => w.WriteStringValue((string)v!),
            _ when typeof(GameObject).IsAssignableFrom(underlying) => static (w, v, p) => WriteReference(w, p.Describe((GameObject?)v)),
            _ when typeof(Component).IsAssignableFrom(underlying) => static (w, v, p) => WriteReference(w, v is Component { IsAlive: true } c ? p.Describe(c.GameObject) : null),
            _ when underlying == typeof(Transform) => static (w, v, p) => WriteReference(w, p.Describe(((Transform?)v)?.GameObject)),
            _ => null,
        };

        if (write is null)
        {
            return null;
        }

        // Nulls are dealt with here, which is why the writers above may cast and dereference their
        // value directly.
        return (writer, value, paths) =>
        {
            if (value is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                write(writer, value, paths);
            }
        };
    }

    private static void WriteReference(Utf8JsonWriter writer, string? path)
    {
        if (path is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(path);
        }
    }

    /// <summary>JSON has no NaN or infinities; they are written as the strings "NaN", "Infinity", "-Infinity".</summary>
    public static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // The float overload is used without widening, so 0.1f is written as 0.1 and not as
        // 0.10000000149011612.
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Follows the same rule as WriteFloat, since Utf8JsonWriter throws on a double that is not
    /// finite.
    /// </summary>
    public static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
