/*
 * Serialises a running scene by reflection, so a component's state shows up without the component
 * doing anything for it. Write opens the JSON document and hands each scene object to WriteObject,
 * which asks FieldsOf for the fields of each component's type and passes every value to
 * WriteField. Two type tests work as a pair: IsSimple admits a field by its declared type, and
 * WriteField picks the JSON form by the value's runtime type, so a type added to one usually needs
 * a case in the other. The field cache is the only state kept between calls.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Hosting;

/// <summary>
/// Writes the active scene as JSON for automation: scene name, frame, game time, and every object with its
/// path, tag, activity (in the hierarchy), world pose and components. A component lists every instance field
/// of a simple type: bools, numbers, strings, enums (by name), vectors, quaternions and colours (as arrays),
/// and references to objects, components and named assets (by name, or null).
/// </summary>
public static class SceneDump
{
    /// <summary>
    /// Saves repeating the reflection walk for each component of a type. The arrays are shared by
    /// all dumps, so treat them as read-only.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>Writes the active scene's dump to <paramref name="stream"/> as indented UTF-8 JSON.</summary>
    public static void Write(EngineHost host, Stream stream)
    {
        // Disposing the writer when the method ends flushes the last buffered JSON; the stream
        // stays open and belongs to the caller.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        Scene scene = host.ActiveScene;
        json.WriteStartObject();
        json.WriteString("scene", scene.Name);
        json.WriteNumber("frame", host.Time.FrameCount);
        json.WriteNumber("time", host.Time.Time);
        json.WriteStartArray("objects");
        // The list is flat: parent and child relations show only in each object's path.
        foreach (SceneObject o in scene.AllObjects)
        {
            WriteObject(json, o);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The active scene's dump as a JSON string.</summary>
    public static string ToJson(EngineHost host)
    {
        using var stream = new MemoryStream();
        // Write has disposed its writer by the time it returns, so the stream holds the whole
        // document.
        Write(host, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter json, SceneObject o)
    {
        json.WriteStartObject();
        json.WriteString("name", o.Name);
        json.WriteString("path", PathOf(o));
        json.WriteString("tag", o.Tag);
        json.WriteBoolean("active", o.ActiveInHierarchy);
        Transform t = o.Transform;
        WriteArray(json, "position", t.Position.X, t.Position.Y, t.Position.Z);
        WriteArray(json, "rotation", t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
        Vector3 euler = t.EulerAngles;
        WriteArray(json, "euler", euler.X, euler.Y, euler.Z);
        json.WriteStartArray("components");
        foreach (Component c in o.Components)
        {
            json.WriteStartObject();
            json.WriteString("type", c.GetType().Name);
            // A component that is not a Behaviour has no Enabled to read and is reported as
            // enabled.
            json.WriteBoolean("enabled", c is not Behaviour b || b.Enabled);
            json.WriteStartObject("fields");
            foreach (FieldInfo field in FieldsOf(c.GetType()))
            {
                // Reads the field itself, private ones included, so no property getter of the
                // component runs here.
                WriteField(json, FieldName(field), field.GetValue(c));
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Names from the root, separated by '/'.</summary>
    public static string PathOf(SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    /// <summary>
    /// Fields come out most derived class first, then each base class in turn.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // The engine's own bookkeeping on the base classes is not part of what a component holds.
        for (Type? k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component); k = k.BaseType)
        {
            // GetFields on a derived type leaves out the private fields of its bases, hence the
            // walk up level by level; DeclaredOnly keeps inherited fields from being listed twice.
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSimple(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });

    /// <summary>
    /// For &lt;Speed&gt;k__BackingField the '&gt;' is at index 6, so characters 1 to 5 give
    /// "Speed". Other names pass unchanged.
    /// </summary>
    private static string FieldName(FieldInfo field)
    {
        string name = field.Name;
        // An auto-property's hidden field is shown under the property's name.
        return name.StartsWith('<') && name.IndexOf('>') is > 1 and int end ? name[1..end] : name;
    }

    /// <summary>
    /// A field declared as object, an interface, a nullable value or an unlisted struct is left
    /// out, whatever it holds. The last condition admits classes with a public string Name, which
    /// stands for the asset in the dump.
    /// </summary>
    private static bool IsSimple(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
        || type == typeof(Color) || type == typeof(Rect) || type == typeof(ObjectHandle)
        || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
        || (type.IsClass && type.GetProperty("Name", typeof(string)) is not null && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type));

    /// <summary>
    /// Case order matters: bool, char, string, enums, float, double and decimal are all
    /// IConvertible too, so they must come before that general case.
    /// </summary>
    private static void WriteField(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(name);
                break;
            case bool b:
                json.WriteBoolean(name, b);
                break;
            case string s:
                json.WriteString(name, s);
                break;
            case char ch:
                json.WriteString(name, ch.ToString());
                break;
            case Enum e:
                json.WriteString(name, e.ToString());
                break;
            // Written as a float, not widened to double, so 0.1f reads 0.1 and not
            // 0.10000000149011612.
            case float f when float.IsFinite(f):
                json.WriteNumber(name, f);
                break;
            // Only NaN and the infinities get here; JSON has no number for them and the writer
            // would throw.
            case float:
                json.WriteNull(name);
                break;
            case double d:
                WriteNumber(json, name, d);
                break;
            case decimal m:
                json.WriteNumber(name, m);
                break;
            case Vector2 v:
                WriteArray(json, name, v.X, v.Y);
                break;
            case Vector3 v:
                WriteArray(json, name, v.X, v.Y, v.Z);
                break;
            case Vector4 v:
                WriteArray(json, name, v.X, v.Y, v.Z, v.W);
                break;
            case Quaternion q:
                WriteArray(json, name, q.X, q.Y, q.Z, q.W);
                break;
            case Color c:
                WriteArray(json, name, c.R, c.G, c.B, c.A);
                break;
            case Rect r:
                WriteArray(json, name, r.X, r.Y, r.Width, r.Height);
                break;
            case SceneObject o:
                json.WriteString(name, o.Name);
                break;
            // Named after the object it sits on, not its own type; a component that is gone
            // becomes null.
            case Component c:
                json.WriteString(name, c.IsGone ? null : c.SceneObject.Name);
                break;
            case ObjectHandle h:
                json.WriteString(name, h.Object?.Name);
                break;
            // Takes the integer types. A double holds whole numbers exactly up to 2^53, so larger
            // long values may be rounded.
            case IConvertible number:
                json.WriteNumber(name, number.ToDouble(System.Globalization.CultureInfo.InvariantCulture));
                break;
            // Looks Name up on the runtime type; a null name is written as JSON null.
            default:
                json.WriteString(name, value.GetType().GetProperty("Name", typeof(string))?.GetValue(value) as string);
                break;
        }
    }

    private static void WriteNumber(Utf8JsonWriter json, string name, double value)
    {
        if (double.IsFinite(value))
        {
            json.WriteNumber(name, value);
        }
        else
        {
            json.WriteNull(name);
        }
    }

    /// <summary>
    /// A non-finite element becomes null in place, so the others keep their positions: 1, NaN, 3
    /// gives [1, null, 3].
    /// </summary>
    private static void WriteArray(Utf8JsonWriter json, string name, params float[] values)
    {
        json.WriteStartArray(name);
        foreach (float v in values)
        {
            if (float.IsFinite(v))
            {
                json.WriteNumberValue(v);
            }
            else
            {
                json.WriteNullValue();
            }
        }

        json.WriteEndArray();
    }
}
