namespace Rotorwing.Engine.Content;

/// <summary>
/// A picture made by the game: RGBA pixels, 8 bits a channel, rows from the top. Used for sprites, textures,
/// flags and screenshots. Bump <see cref="Version"/> after changing pixels so backends upload it again.
/// </summary>
public sealed class Picture
{
    /// <summary>A fully transparent picture of that size in pixels.</summary>
    public Picture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>The picture's name, for look-ups and logs.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top-left corner.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Grows by one with every <see cref="MarkChanged"/>; backends upload the picture again when it differs from
    /// theirs.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Tells backends the pixels changed; call it once after a batch of changes.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Sets a pixel (from the top-left corner), channels clamped to 0..1; outside the picture it does nothing. Call
    /// <see cref="MarkChanged"/> after.
    /// </summary>
    public void SetPixel(int x, int y, Maths.Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>The pixel at (x, y) from the top-left corner, clamped to the picture's edges.</summary>
    public Maths.Color GetPixel(int x, int y)
    {
        int i = (Maths.Scalar.Clamp(y, 0, Height - 1) * Width + Maths.Scalar.Clamp(x, 0, Width - 1)) * 4;
        return Maths.Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Maths.Scalar.Clamp01(channel) * 255f);

    /// <summary>The name and size, for logs.</summary>
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
