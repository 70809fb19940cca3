using System.Numerics;

namespace Rotorwing.Net.Protocol;

/// <summary>The kinds of value a remote call argument or a state-stream entry can hold.</summary>
public enum NetValueKind : byte
{
    /// <summary>A bool, one byte 0 or 1.</summary>
    Bool = 1,

    /// <summary>A 32-bit int.</summary>
    Int = 2,

    /// <summary>A finite 32-bit float.</summary>
    Float = 3,

    /// <summary>A string of at most <see cref="NetLimits.CallString"/> characters.</summary>
    String = 4,

    /// <summary>An array of at most <see cref="NetLimits.CallStringArray"/> strings.</summary>
    StringArray = 5,

    /// <summary>Three finite floats x, y, z.</summary>
    Vector3 = 6,

    /// <summary>Four finite floats x, y, z, w.</summary>
    Quaternion = 7,
}

/// <summary>Writes and reads typed values (a kind byte, then the value) for remote calls and state streams.</summary>
public static class NetValue
{
    /// <summary>Whether a value has a wire form: bool, int, float, string, string array, vector or quaternion.</summary>
    public static bool IsSupported(object? value) =>
        value is bool or int or float or string or string[] or Vector3 or Quaternion;

    /// <summary>Writes a value; false (nothing written) for an unsupported type or one over the limits.</summary>
    public static bool TryWrite(PacketWriter writer, object? value)
    {
        switch (value)
        {
            case bool b:
                writer.WriteByte((byte)NetValueKind.Bool);
                writer.WriteBool(b);
                return true;
            case int i:
                writer.WriteByte((byte)NetValueKind.Int);
                writer.WriteInt(i);
                return true;
            case float f when float.IsFinite(f):
                writer.WriteByte((byte)NetValueKind.Float);
                writer.WriteFloat(f);
                return true;
            case string s when s.Length <= NetLimits.CallString:
                writer.WriteByte((byte)NetValueKind.String);
                writer.WriteString(s);
                return true;
            case string[] array when IsValidArray(array):
                writer.WriteByte((byte)NetValueKind.StringArray);
                writer.WriteByte((byte)array.Length);
                foreach (string s in array)
                {
                    writer.WriteString(s);
                }

                return true;
            case Vector3 v when float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z):
                writer.WriteByte((byte)NetValueKind.Vector3);
                writer.WriteVector3(v);
                return true;
            case Quaternion q when float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W):
                writer.WriteByte((byte)NetValueKind.Quaternion);
                writer.WriteQuaternion(q);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Reads one typed value (kind byte, then the value) as a boxed object; false for an unknown kind or a value out of
    /// limits.
    /// </summary>
    public static bool TryRead(ref PacketReader reader, out object value)
    {
        value = null!;
        if (!reader.TryReadByte(out byte kind))
        {
            return false;
        }

        switch ((NetValueKind)kind)
        {
            case NetValueKind.Bool when reader.TryReadBool(out bool b):
                value = b;
                return true;
            case NetValueKind.Int when reader.TryReadInt(out int i):
                value = i;
                return true;
            case NetValueKind.Float when reader.TryReadFloat(out float f):
                value = f;
                return true;
            case NetValueKind.String when reader.TryReadString(NetLimits.CallString, out string s):
                value = s;
                return true;
            case NetValueKind.StringArray:
                return TryReadArray(ref reader, out value);
            case NetValueKind.Vector3 when reader.TryReadVector3(out Vector3 v):
                value = v;
                return true;
            case NetValueKind.Quaternion when reader.TryReadQuaternion(out Quaternion q):
                value = q;
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadArray(ref PacketReader reader, out object value)
    {
        value = null!;
        if (!reader.TryReadByte(out byte count) || count > NetLimits.CallStringArray)
        {
            return false;
        }

        string[] array = new string[count];
        for (int i = 0; i < count; i++)
        {
            if (!reader.TryReadString(NetLimits.CallString, out array[i]))
            {
                return false;
            }
        }

        value = array;
        return true;
    }

    private static bool IsValidArray(string[] array)
    {
        if (array.Length > NetLimits.CallStringArray)
        {
            return false;
        }

        foreach (string? s in array)
        {
            if (s is null || s.Length > NetLimits.CallString)
            {
                return false;
            }
        }

        return true;
    }
}
