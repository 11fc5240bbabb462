/*
 * Keeps one GPU texture per engine texture by parking its record in the texture's BackendHandle,
 * so a lookup needs no dictionary. Get uploads when that handle holds no record, re-sends the
 * pixels when the version differs, and otherwise returns the stored copy. The list of records
 * exists so Dispose can unload them all.
 */
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>Owns the GPU copies of the engine's textures; uploads on first use and when pixels change.</summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Rl.Texture2D Texture;
        public int Version;
    }

    private readonly List<Entry> _owned = [];

    public unsafe Rl.Texture2D Get(Texture texture)
    {
        if (texture.BackendHandle is Entry e)
        {
            // Pixels are compared by version number alone, so an edit shows up here only once
            // texture.Version has changed. The same GPU texture is overwritten, so its id stays
            // valid.
            if (e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Rl.Raylib.UpdateTexture(e.Texture, p);
                e.Version = texture.Version;
            }
            return e.Texture;
        }
        Rl.Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var id = Rl.Rlgl.LoadTexture(p, texture.Width, texture.Height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
            gpu = new Rl.Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        }
        Rl.Raylib.SetTextureFilter(gpu, texture.Filter == TextureFilter.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);
        var entry = new Entry { Texture = gpu, Version = texture.Version };
        texture.BackendHandle = entry;
        _owned.Add(entry);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _owned) Rl.Raylib.UnloadTexture(e.Texture);
        _owned.Clear();
    }
}
