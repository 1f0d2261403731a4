using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// GPU copies of the pictures the UI shows, keyed by the engine texture and re-uploaded when its version
/// changes; copies unused for a while are freed. Sampling clamps at the edges so sprites do not bleed.
/// </summary>
public sealed unsafe class RaylibUiTextures : IDisposable
{
    const int KeepUnusedFrames = 600;

    sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    readonly Dictionary<Engine.Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Engine.Texture2D> _stale = new();
    int _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU texture id for a picture, uploading it first if it is new or changed.</summary>
    public uint IdOf(Engine.Texture2D tex)
    {
        if (!_entries.TryGetValue(tex, out Entry? e))
        {
            e = new Entry { Version = int.MinValue };
            _entries[tex] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != tex.Version || e.Gpu.Id == 0) Upload(tex, e);
        return e.Gpu.Id;
    }

    void Upload(Engine.Texture2D tex, Entry e)
    {
        byte[] px = tex.Pixels;
        if (px.Length < tex.Width * tex.Height * 4) return;
        fixed (byte* p = px)
        {
            if (e.Gpu.Id != 0 && e.Gpu.Width == tex.Width && e.Gpu.Height == tex.Height && e.Gpu.Mipmaps == 1 && !tex.MipMaps)
            {
                Raylib.UpdateTexture(e.Gpu, p);
            }
            else
            {
                if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
                var img = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(img);
                if (tex.MipMaps) Raylib.GenTextureMipmaps(ref e.Gpu);
            }
        }
        Raylib.SetTextureFilter(e.Gpu, tex.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when tex.MipMaps => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(e.Gpu, TextureWrap.Clamp);
        e.Version = tex.Version;
    }

    /// <summary>Ends a frame: frees the copies nothing drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (tex, e) in _entries)
            if (_frame - e.LastUsed > KeepUnusedFrames) _stale.Add(tex);
        foreach (Engine.Texture2D tex in _stale)
        {
            if (_entries[tex].Gpu.Id != 0) Raylib.UnloadTexture(_entries[tex].Gpu);
            _entries.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
