using System.Numerics;
using Antarkota.Content.Menu;
using Antarkota.Engine;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Tests.Menu;

/// <summary>The real menu scene headless, worked with the injected mouse as a player would.</summary>
internal sealed class MenuRig : IDisposable
{
    public ContentHost Content { get; }
    public HeadlessHost Host => Content.Host;
    public MenuManager Menu { get; }

    public MenuRig(int balance = 0, Action? before = null)
    {
        Content = new ContentHost();
        PlayerPrefs.SetInt(Antarkota.Game.Gameplay.PrefKeys.Currency, balance);
        before?.Invoke();
        SceneManager.LoadScene(MenuScene.Name);
        Host.Step(2);
        Menu = EngineObject.FindObjectOfType<MenuManager>()!;
    }

    /// <summary>Clicks the shown control named <paramref name="name"/> where it is drawn.</summary>
    public void Click(string name)
    {
        var target = FindShown(name) ?? throw new InvalidOperationException($"no shown control '{name}'");
        ClickAt(target.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    public void ClickAt(Vector2 screen)
    {
        Host.Input.MoveMouse(screen);
        Host.Step();
        Host.Input.PressMouse();
        Host.Step();
        Host.Input.ReleaseMouse();
        Host.Step();
    }

    /// <summary>The active control of that name (several panels have a "Kembali").</summary>
    public static GameObject? FindShown(string name) =>
        EngineObject.FindObjectsOfType<Button>().Select(b => b.GameObject).FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy);

    public void Dispose() => Content.Dispose();
}
