using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Screenshots;

/// <summary>
/// The gallery's list of every picture of the player's: the Pictures folder (with its subfolders) and the
/// screenshot album, one cell each in a scrolling grid.
/// </summary>
/// <remarks>
/// Cells are made a batch per frame and show a placeholder; only the cells in or near the visible part of
/// the list ask the <see cref="ThumbnailCache"/> for their picture, which is scaled down on a worker and held
/// within the cache's cap, and only they are drawn; a cell scrolled far away gives its picture back. A picture that cannot be read
/// keeps a cell marked as broken. Nothing reacts to a tap on a cell.
/// </remarks>
public sealed class GalleryAndroid : Behaviour
{
    /// <summary>Picture files listed, by extension (lower case).</summary>
    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    public GameObject? contentHolder;
    public Text? jumlahGambar;
    public GameObject? Kuda;

    /// <summary>The visible part of the list, to know which cells are worth a picture.</summary>
    public RectTransform? viewport;
    public Texture2D? placeholder, broken;

    /// <summary>Side of the square a thumbnail is fitted into, in canvas units; 0 leaves the cell's picture as it is.</summary>
    public float cellSide = 170f;

    /// <summary>Cells made per frame while the list fills.</summary>
    public int cellsPerFrame = 40;

    /// <summary>At most this many pictures of the Pictures folder are listed (it can hold a lifetime); the album's all are.</summary>
    public int maxPictures = 5000;

    [NotCopied] ThumbnailCache? _cache;
    [NotCopied] readonly List<(string Path, RawImage Image, Graphic? Frame)> _cells = new();

    public IReadOnlyList<string> Paths => _cells.Select(c => c.Path).ToArray();

    /// <summary>Cells drawn now (those near the view).</summary>
    public int DrawnCells => _cells.Count(c => c.Image.Enabled);
    public ThumbnailCache? Cache => _cache;

    /// <summary>True once every cell is made.</summary>
    public bool Filled { get; private set; }

    protected override void Start()
    {
        _cache = new ThumbnailCache(128, capacity: 256);
        StartCoroutine(SetImage());
    }

    protected override void OnDestroy() => _cache?.Dispose();

    /// <summary>The pictures of the Pictures folder (at most <see cref="maxPictures"/>) and then every one of the album, each once.</summary>
    public List<string> GetAllGalleryImagePaths()
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Add(UserFolders.Pictures, recurse: true, maxPictures);
        // The game's own screenshots are always listed, however full the Pictures folder is.
        Add(Path.Combine(Application.PersistentDataPath, ScreenShot.Album), recurse: false, int.MaxValue);
        return found;

        void Add(string folder, bool recurse, int cap)
        {
            try
            {
                if (!Directory.Exists(folder)) return;
                var options = new EnumerationOptions { RecurseSubdirectories = recurse, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System };
                int listed = 0;
                foreach (string path in Directory.EnumerateFiles(folder, "*", options))
                {
                    if (Array.IndexOf(Extensions, Path.GetExtension(path).ToLowerInvariant()) < 0 || !seen.Add(path)) continue;
                    if (listed == cap)
                    {
                        Debug.LogWarning($"Gallery: listing of {folder} stopped at {cap} pictures");
                        return;
                    }
                    found.Add(path);
                    listed++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What was listed until then stays listed.
                Debug.LogWarning($"Gallery: cannot list {folder}: {e.Message}");
            }
        }
    }

    public IEnumerator SetImage()
    {
        // Listing a large folder takes a while: off the main thread, the frames go on meanwhile.
        var listing = Task.Run(GetAllGalleryImagePaths);
        yield return new WaitUntil(() => listing.IsCompleted);
        List<string> paths = listing.IsCompletedSuccessfully ? listing.Result : [];
        string message = paths.Count + " images found";
        Debug.Log(message);
        if (jumlahGambar != null) jumlahGambar.Content = message;
        if (Kuda == null || contentHolder == null) yield break;
        for (int i = 0; i < paths.Count; i++)
        {
            var cell = Instantiate(Kuda, contentHolder.Transform, worldPositionStays: true);
            cell.Name = Path.GetFileName(paths[i]);
            cell.SetActive(true);
            if (cell.GetComponentInChildren<RawImage>() is { } image)
            {
                image.Texture = placeholder;
                _cells.Add((paths[i], image, cell.GetComponent<Graphic>()));
            }
            if ((i + 1) % cellsPerFrame == 0) yield return null;
        }
        Filled = true;
    }

    protected override void Update()
    {
        if (_cache is null || _cells.Count == 0) return;
        _cache.Pump();
        Rect near = Near();
        foreach (var (path, image, frame) in _cells)
        {
            bool isNear = image.RectTransform.ScreenRect.Overlaps(near);
            // Cells far from the view are not drawn at all (they keep their place in the grid): thousands of
            // clipped quads would cost the renderer more than the few on screen.
            if (image.Enabled != isNear) image.Enabled = isNear;
            if (frame != null && frame.Enabled != isNear) frame.Enabled = isNear;
            if (!isNear)
            {
                if (image.Texture != placeholder && image.Texture != broken) Fit(image, placeholder);
                continue;
            }
            Texture2D? shown = _cache.Get(path) ?? (_cache.StateOf(path) == ThumbnailCache.State.Failed ? broken : placeholder);
            if (image.Texture != shown) Fit(image, shown);
        }
    }

    // The picture fills its cell's longer side and keeps its shape.
    void Fit(RawImage image, Texture2D? texture)
    {
        image.Texture = texture;
        if (texture is null || cellSide <= 0f) return;
        float k = cellSide / Math.Max(texture.Width, texture.Height);
        image.RectTransform.SizeDelta = new System.Numerics.Vector2(texture.Width * k, texture.Height * k);
    }

    // The visible part of the list and one more of its height above and below, so pictures are ready before they scroll in.
    Rect Near()
    {
        if (viewport == null) return new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        Rect v = viewport.ScreenRect;
        return new Rect(v.X, v.Y - v.Height, v.Width, v.Height * 3f);
    }
}
