using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

/// <summary>A headless runtime with a UI at a fixed screen size (the input device's), pointers through the engine's input, scripted keys, and helpers to click and drag.</summary>
public sealed class UiFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public UiSystem Ui { get; }
    public TestPointers Pointers { get; }
    public ScriptedTextInput Keys { get; } = new();

    public UiFixture(int width = 1920, int height = 1080)
    {
        Ui = UiSystem.For(Host.Runtime);
        Host.Input.SetScreenSize(width, height);
        // Off the interface until a test moves it.
        Host.Input.MoveMouse(new Vector2(-1000f, -1000f));
        Pointers = new TestPointers(Host.Input);
        Ui.TextInput = Keys;
    }

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0) => UiFactory.Canvas(name, sortingOrder);

    /// <summary>An image anchored at the canvas's bottom-left, its rectangle given in canvas units from there.</summary>
    public static Image Box(string name, Transform parent, float x, float y, float w, float h, Color? color = null)
    {
        Image img = UiFactory.Image(name, parent, color ?? Color.White);
        img.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return img;
    }

    public static Button ButtonBox(string name, Transform parent, float x, float y, float w, float h, List<string> clicks)
    {
        Image img = Box(name, parent, x, y, w, h);
        Button b = img.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Click(Vector2 at, int pointer = -1)
    {
        Pointers.Press(pointer, at);
        Host.Step();
        Pointers.Release(pointer);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps (one per frame) to <paramref name="to"/>, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, int pointer = -1, bool release = true)
    {
        Pointers.Press(pointer, from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Pointers.Move(pointer, Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        if (!release) return;
        Pointers.Release(pointer);
        Host.Step();
    }

    /// <summary>A UI step that threw is logged and skipped, which would hide the fault: any such line fails the test.</summary>
    public void Dispose()
    {
        string[] errors = Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToArray();
        Host.Dispose();
        Assert.Empty(errors);
    }
}
