using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Engine textures and render targets on the graphics device, re-uploaded or re-made when their version changes.</summary>
/// <remarks>
/// Every texture here is stored bottom row first, the way OpenGL keeps render targets: engine pictures are
/// flipped on upload, so uv (0, 0) is the bottom-left of every picture alike. Drawing one in 2D therefore
/// takes a negative source height (see <see cref="RaylibRenderer.DrawTexture"/>).
/// </remarks>
internal sealed class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
        public long LastUsed;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = [];
    private byte[] _flipBuffer = [];

    public int Count => _entries.Count;

    /// <summary>Raylib's 1×1 white texture, for materials without a picture.</summary>
    public static RlTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The device texture for an engine texture; a render target yields the picture it holds.</summary>
    public RlTexture Get(Texture texture, long frame)
    {
        Entry e = Ensure(texture, frame);
        return e.IsTarget ? e.Target.Texture : e.Texture;
    }

    /// <summary>The device target a camera draws into.</summary>
    public RenderTexture2D GetTarget(RenderTexture target, long frame) => Ensure(target, frame).Target;

    private Entry Ensure(Texture texture, long frame)
    {
        if (!_entries.TryGetValue(texture, out Entry? e))
        {
            e = new Entry();
            _entries.Add(texture, e);
        }
        e.LastUsed = frame;
        if (e.Version != texture.Version)
        {
            switch (texture)
            {
                case RenderTexture rt: MakeTarget(e, rt); break;
                case Texture2D t2: Upload(e, t2); break;
            }
            e.Version = texture.Version;
        }
        return e;
    }

    private static void MakeTarget(Entry e, RenderTexture rt)
    {
        Release(e);
        e.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        e.IsTarget = true;
        if (!Raylib.IsRenderTextureValid(e.Target))
            Debug.LogError($"Renderer: render target '{rt.Name}' of {rt.Width}×{rt.Height} could not be made");
        ApplySampling(e.Target.Texture, rt.FilterMode, TextureWrapMode.Clamp);
    }

    private unsafe void Upload(Entry e, Texture2D t)
    {
        int w = t.Width, h = t.Height, row = w * 4;
        if (_flipBuffer.Length < row * h) _flipBuffer = new byte[row * h];
        byte[] src = t.Pixels;
        for (int y = 0; y < h; y++) Buffer.BlockCopy(src, y * row, _flipBuffer, (h - 1 - y) * row, row);

        bool sameShape = !e.IsTarget && e.Texture.Id != 0 && e.Texture.Width == w && e.Texture.Height == h && !t.MipMaps && e.Texture.Mipmaps == 1;
        if (sameShape)
        {
            fixed (byte* p = _flipBuffer) Raylib.UpdateTexture(e.Texture, p);
        }
        else
        {
            Release(e);
            uint id;
            fixed (byte* p = _flipBuffer) id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            e.Texture = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.IsTarget = false;
            if (id == 0) Debug.LogError($"Renderer: texture '{t.Name}' of {w}×{h} could not be uploaded");
        }
        if (t.MipMaps && e.Texture.Id != 0) Raylib.GenTextureMipmaps(ref e.Texture);
        ApplySampling(e.Texture, t.MipMaps ? t.FilterMode : (t.FilterMode == FilterMode.Trilinear ? FilterMode.Bilinear : t.FilterMode), t.WrapMode);
    }

    private static void ApplySampling(RlTexture tex, FilterMode filter, TextureWrapMode wrap)
    {
        if (tex.Id == 0) return;
        Raylib.SetTextureFilter(tex, filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(tex, wrap == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    /// <summary>True when the texture is on the device now.</summary>
    public bool Holds(Texture texture) => _entries.ContainsKey(texture);

    /// <summary>Takes a texture off the device at once (its scene was unloaded); false when it was not there.</summary>
    public bool Release(Texture texture)
    {
        if (!_entries.Remove(texture, out Entry? e)) return false;
        Release(e);
        return true;
    }

    /// <summary>Releases textures not used since <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (tex, e) in _entries) if (e.LastUsed < olderThan) _stale.Add(tex);
        foreach (Texture t in _stale) { Release(_entries[t]); _entries.Remove(t); }
        _stale.Clear();
    }

    private static void Release(Entry e)
    {
        if (e.IsTarget && e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        else if (!e.IsTarget && e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Target = default;
        e.Texture = default;
        e.IsTarget = false;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
