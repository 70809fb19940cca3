using System.Numerics;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Views;

/// <summary>
/// The values of one state-stream record, in order: written by the owner (<see cref="IsWriting"/>), read by the
/// others. Values are bool, int, float, string, string array, vector or quaternion.
/// </summary>
public sealed class NetworkStream
{
    private readonly List<object> values = [];
    private int readIndex;

    internal NetworkStream(bool writing) => IsWriting = writing;

    /// <summary>True on the owner's client, where observers append their values.</summary>
    public bool IsWriting { get; private set; }

    /// <summary>True on the other clients, where observers take the owner's values in order.</summary>
    public bool IsReading => !IsWriting;

    /// <summary>Values in the record.</summary>
    public int Count => values.Count;

    internal List<object> Values => values;

    /// <summary>Appends a value; an unsupported type is refused with an exception, since it is a programming error.</summary>
    public void SendNext(object value)
    {
        if (!IsWriting)
        {
            throw new InvalidOperationException("The stream is reading.");
        }

        if (!NetValue.IsSupported(value))
        {
            throw new ArgumentException($"A stream cannot carry a value of type {value?.GetType().Name ?? "null"}.", nameof(value));
        }

        values.Add(value);
    }

    /// <summary>The next value, or null once every value has been read.</summary>
    public object? ReceiveNext() => readIndex < values.Count ? values[readIndex++] : null;

    /// <summary>Appends a vector.</summary>
    public void Write(Vector3 value) => SendNext(value);

    /// <summary>Appends a rotation.</summary>
    public void Write(Quaternion value) => SendNext(value);

    /// <summary>Appends a float.</summary>
    public void Write(float value) => SendNext(value);

    /// <summary>Appends an int.</summary>
    public void Write(int value) => SendNext(value);

    /// <summary>Appends a bool.</summary>
    public void Write(bool value) => SendNext(value);

    /// <summary>Appends a string of at most <see cref="NetLimits.CallString"/> characters.</summary>
    public void Write(string value) => SendNext(value);

    /// <summary>The next value as a vector; <paramref name="fallback"/> when missing or of another type.</summary>
    public Vector3 ReadVector3(Vector3 fallback = default) => ReceiveNext() is Vector3 v ? v : fallback;

    /// <summary>The next value as a rotation; identity when missing or of another type.</summary>
    public Quaternion ReadQuaternion() => ReceiveNext() is Quaternion q ? q : Quaternion.Identity;

    /// <summary>The next value as a float; <paramref name="fallback"/> when missing or of another type.</summary>
    public float ReadFloat(float fallback = 0f) => ReceiveNext() is float f ? f : fallback;

    /// <summary>The next value as an int; <paramref name="fallback"/> when missing or of another type.</summary>
    public int ReadInt(int fallback = 0) => ReceiveNext() is int i ? i : fallback;

    /// <summary>The next value as a bool; <paramref name="fallback"/> when missing or of another type.</summary>
    public bool ReadBool(bool fallback = false) => ReceiveNext() is bool b ? b : fallback;

    /// <summary>The next value as a string; <paramref name="fallback"/> when missing or of another type.</summary>
    public string ReadString(string fallback = "") => ReceiveNext() as string ?? fallback;

    internal void ResetForWriting()
    {
        IsWriting = true;
        values.Clear();
        readIndex = 0;
    }

    internal void ResetForReading(IReadOnlyList<object> source)
    {
        IsWriting = false;
        values.Clear();
        values.AddRange(source);
        readIndex = 0;
    }
}
