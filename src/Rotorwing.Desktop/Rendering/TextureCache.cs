/*
 * Maps each picture to one GPU texture and the version last uploaded. Get returns the stored
 * texture while the versions match, refreshes its pixels when they differ, and creates it on first
 * sight. Textures belong to the cache and stay loaded until Dispose, so callers must not unload
 * them.
 */
using Raylib_cs;
using Rotorwing.Engine.Content;

namespace Rotorwing.Desktop.Rendering;

/// <summary>GPU textures of the game's pictures, uploaded on first use and again when a picture's version changes.</summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity: two pictures with equal pixels get a texture each.
    /// </summary>
    private readonly Dictionary<Picture, (int Version, Texture2D Texture)> textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(Picture picture)
    {
        if (textures.TryGetValue(picture, out (int Version, Texture2D Texture) entry))
        {
            if (entry.Version == picture.Version)
            {
                return entry.Texture;
            }

            // Same size: replace the pixels in place rather than making a new texture.
            fixed (byte* pixels = picture.Pixels)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
            }

            // Without storing the new version, each later call would upload the pixels again.
            textures[picture] = (picture.Version, entry.Texture);
            return entry.Texture;
        }

        Texture2D texture;
        // Pinned because native code reads the managed pixels by address; the image only borrows
        // them, so it must not be unloaded.
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[picture] = (picture.Version, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach ((int _, Texture2D texture) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
