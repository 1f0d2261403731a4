using Antarkota.Engine;

namespace Antarkota.Game.Media;

/// <summary>
/// The in-game file and folder picker: lists a folder's subfolders and the files the chosen filter lets
/// through, jumps to quick links, and on submit writes the choice into three labels (name, full path, folder).
/// </summary>
/// <remarks>
/// Players configure it when they start (<see cref="BrowserMP3"/>, <see cref="BrowserVideo"/>); the menu's
/// other pickers reuse it the same way. Names are used as the folder listing gives them and joined with
/// <see cref="Path.Join(string, string)"/>, so spaces, quotes, non-ASCII letters or a leading dash are plain text.
/// </remarks>
public sealed class FileBrowser : Behaviour
{
    /// <summary>Label given the chosen file's name with its extension on submit.</summary>
    public Text? titleMP3;

    /// <summary>Label given the full path of the choice (the folder alone when no file was chosen).</summary>
    public Text? fileMP3;

    /// <summary>Label given the folder of the choice.</summary>
    public Text? folderMP3;

    /// <summary>Shows the folder being listed.</summary>
    public Text? PathLabel;

    /// <summary>Shows the filter in use and how many lines the folder has.</summary>
    public Text? FilterLabel;

    /// <summary>The list's lines, top first; each shows one entry of the current page.</summary>
    public Button[] Rows = [];

    /// <summary>The buttons of the quick links, in the order they were added (extra ones stay hidden).</summary>
    public Button[] LinkButtons = [];

    /// <summary>Called after a submit has filled the labels (a player rebuilds its list from the folder).</summary>
    public Action? Submitted;

    readonly List<FileBrowserFilter> _filters = new();
    readonly List<string> _excluded = new();
    readonly List<FileBrowserLink> _links = new();
    readonly List<FileBrowserEntry> _entries = new();
    bool _showAllFiles = true;
    int _filter;
    int _page;

    /// <summary>The folder being listed.</summary>
    public string CurrentFolder { get; private set; } = "";

    /// <summary>The file chosen in the list, or null (a submit then names the folder).</summary>
    public string? SelectedName { get; private set; }

    /// <summary>What the current folder shows, folders first, then files, each sorted by name.</summary>
    public IReadOnlyList<FileBrowserEntry> Entries => _entries;

    public IReadOnlyList<FileBrowserLink> QuickLinks => _links;

    /// <summary>The filter in use: one of the named ones, or null for every file.</summary>
    public FileBrowserFilter? ActiveFilter => _filter < _filters.Count ? _filters[_filter] : null;

    /// <summary>The first entry on the page shown.</summary>
    public int FirstShown => _page * Math.Max(1, Rows.Length);

    /// <summary>Replaces the filters; with <paramref name="showAllFiles"/> an entry for every file follows them.</summary>
    public void SetFilters(bool showAllFiles, params FileBrowserFilter[] filters)
    {
        _filters.Clear();
        _filters.AddRange(filters);
        _showAllFiles = showAllFiles || filters.Length == 0;
        _filter = 0;
        Refresh();
    }

    /// <summary>Selects the first filter that takes <paramref name="extension"/> (".mp3").</summary>
    public void SetDefaultFilter(string extension)
    {
        int i = _filters.FindIndex(f => f.Extensions.Any(e => string.Equals(e, extension, StringComparison.OrdinalIgnoreCase)));
        if (i < 0) { Debug.LogWarning($"File browser: no filter takes \"{extension}\""); return; }
        _filter = i;
        Refresh();
    }

    /// <summary>Files ending in these extensions are never listed, whatever the filter.</summary>
    public void SetExcludedExtensions(params string[] extensions)
    {
        _excluded.Clear();
        _excluded.AddRange(extensions);
        Refresh();
    }

    public void AddQuickLink(string name, string folder)
    {
        _links.Add(new FileBrowserLink(name, folder));
        ShowLinks();
    }

    /// <summary>Moves to the next filter (the all-files entry last), as the filter button does.</summary>
    public void NextFilter()
    {
        int count = _filters.Count + (_showAllFiles ? 1 : 0);
        _filter = count == 0 ? 0 : (_filter + 1) % count;
        Refresh();
    }

    /// <summary>Shows the dialog over its panel, listing <paramref name="folder"/> (or where it was, or the first quick link).</summary>
    public void Show(string? folder = null)
    {
        GameObject.SetActive(true);
        string start = !string.IsNullOrEmpty(folder) && Directory.Exists(folder) ? folder
            : Directory.Exists(CurrentFolder) ? CurrentFolder
            : _links.Select(l => l.Folder).FirstOrDefault(Directory.Exists) ?? UserFolders.Music;
        OpenFolder(start);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Lists a folder; one that is missing or unreadable leaves the list empty and says so.</summary>
    public void OpenFolder(string folder)
    {
        CurrentFolder = Path.GetFullPath(folder);
        SelectedName = null;
        _page = 0;
        Refresh();
    }

    /// <summary>Opens the folder above the current one.</summary>
    public void Up()
    {
        string? parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(CurrentFolder));
        if (!string.IsNullOrEmpty(parent)) OpenFolder(parent);
    }

    public void OpenQuickLink(int index)
    {
        if ((uint)index < (uint)_links.Count) OpenFolder(_links[index].Folder);
    }

    public void NextPage() => TurnPage(1);
    public void PreviousPage() => TurnPage(-1);

    void TurnPage(int by)
    {
        int per = Math.Max(1, Rows.Length);
        int pages = Math.Max(1, (_entries.Count + per - 1) / per);
        _page = Math.Clamp(_page + by, 0, pages - 1);
        ShowRows();
    }

    /// <summary>A press on an entry: a folder opens, a file becomes the choice.</summary>
    public void Pick(int entryIndex)
    {
        if ((uint)entryIndex >= (uint)_entries.Count) return;
        FileBrowserEntry e = _entries[entryIndex];
        if (e.IsFolder) { OpenFolder(e.FullPath); return; }
        SelectedName = e.Name;
        ShowRows();
    }

    /// <summary>Writes the choice into the three labels, hides the dialog and tells <see cref="Submitted"/>.</summary>
    public void Submit()
    {
        string full = SelectedName is null ? CurrentFolder : Path.Join(CurrentFolder, SelectedName);
        // A folder chosen alone is the folder, not its parent: a player lists the folder the player picked.
        string folder = SelectedName is null ? CurrentFolder : Path.GetDirectoryName(full) ?? CurrentFolder;
        if (titleMP3 != null) titleMP3.Content = SelectedName ?? "";
        if (fileMP3 != null) fileMP3.Content = full;
        if (folderMP3 != null) folderMP3.Content = folder;
        Hide();
        Submitted?.Invoke();
    }

    void Refresh()
    {
        _entries.Clear();
        if (CurrentFolder.Length > 0) List(CurrentFolder);
        int per = Math.Max(1, Rows.Length);
        _page = Math.Min(_page, Math.Max(0, (_entries.Count - 1) / per));
        if (PathLabel != null) PathLabel.Content = CurrentFolder;
        ShowRows();
    }

    void List(string folder)
    {
        var folders = new List<FileBrowserEntry>();
        var files = new List<FileBrowserEntry>();
        try
        {
            foreach (string path in Directory.EnumerateFileSystemEntries(folder))
            {
                string name = Path.GetFileName(path);
                // Hidden entries are the system's and the programs' own, not the player's media.
                if (name.StartsWith('.')) continue;
                if (Directory.Exists(path)) folders.Add(new FileBrowserEntry(name, path, true));
                else if (Shows(name)) files.Add(new FileBrowserEntry(name, path, false));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"File browser: cannot list '{folder}': {e.Message}");
        }
        folders.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
        files.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
        _entries.AddRange(folders);
        _entries.AddRange(files);
    }

    bool Shows(string name)
    {
        foreach (string ext in _excluded)
            if (name.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return false;
        return ActiveFilter?.Matches(name) ?? true;
    }

    void ShowRows()
    {
        int first = FirstShown;
        for (int i = 0; i < Rows.Length; i++)
        {
            Button row = Rows[i];
            if (row == null) continue;
            int index = first + i;
            bool used = index < _entries.Count;
            row.GameObject.SetActive(used);
            if (!used) continue;
            FileBrowserEntry e = _entries[index];
            if (row.GetComponentInChildren<Text>(includeInactive: true) is { } t)
                t.Content = e.IsFolder ? e.Name + "/" : (e.Name == SelectedName ? "> " + e.Name : e.Name);
            if (row.GetComponent<Image>() is { } face)
                face.Color = e.Name == SelectedName && !e.IsFolder ? UiFactory.AccentColor : e.IsFolder ? FolderColor : UiFactory.ControlColor;
        }
        if (FilterLabel != null)
        {
            int per = Math.Max(1, Rows.Length);
            int pages = Math.Max(1, (_entries.Count + per - 1) / per);
            string filter = ActiveFilter is { } f ? $"{f.Name} ({string.Join(" ", f.Extensions)})" : "All files";
            FilterLabel.Content = $"{filter} · {_entries.Count} items · page {_page + 1}/{pages}";
        }
    }

    void ShowLinks()
    {
        for (int i = 0; i < LinkButtons.Length; i++)
        {
            if (LinkButtons[i] == null) continue;
            bool used = i < _links.Count;
            LinkButtons[i].GameObject.SetActive(used);
            if (used && LinkButtons[i].GetComponentInChildren<Text>(includeInactive: true) is { } t) t.Content = _links[i].Name;
        }
    }

    static readonly Color FolderColor = new(0.75f, 0.82f, 0.95f);

    protected override void Awake() => ShowLinks();
}
