using Antarkota.Engine;
using Antarkota.Engine.Platform;

namespace Antarkota.Game.Menu;

/// <summary>
/// The full-screen card an interstitial advert is drawn on. It closes on a click, a key or any pad button
/// pressed after the frame it opened in (so the press that asked for it never closes it), and says so once.
/// </summary>
public sealed class AdvertCard : Behaviour
{
    public GameObject? root;
    public Text? kind, title, body;

    [NotCopied] Action? _closed;
    [NotCopied] int _openedFrame = -1;

    public bool IsShowing => _closed is not null;

    /// <summary>What is on the card now (null while it is hidden).</summary>
    public Announcement? Shown { get; private set; }

    public void Show(Announcement advert, Action closed)
    {
        Close();
        Shown = advert;
        if (kind != null) kind.Content = advert.Kind;
        if (title != null) title.Content = advert.Title;
        if (body != null) body.Content = advert.Body;
        _openedFrame = Time.FrameCount;
        _closed = closed;
        root?.SetActive(true);
    }

    /// <summary>Puts the card away; the advert hears that it was closed.</summary>
    public void Close()
    {
        if (_closed is not { } closed) return;
        _closed = null;
        Shown = null;
        root?.SetActive(false);
        closed();
    }

    protected override void Update()
    {
        if (!IsShowing || Time.FrameCount <= _openedFrame) return;
        if (Input.AnyKeyDown || AnyPadButtonDown()) Close();
    }

    static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    static bool AnyPadButtonDown()
    {
        foreach (var b in PadButtons)
            if (Input.AnyGamepadButtonDown(b)) return true;
        return false;
    }
}
