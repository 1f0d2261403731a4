using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Pointers driven by code, for tests and bots: press, move and release the mouse (id -1) or touches (ids
/// from 0) between frames; the next frame stepped sees them. Positions are screen pixels from the bottom-left.
/// </summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    sealed class Pointer
    {
        public int Id;
        public Vector2 Position;
        public bool Down, IsMouse;
        public int PressFrame = -1, ReleaseFrame = -1;
    }

    readonly List<Pointer> pointers = new();
    Vector2 scroll;
    int scrollFrame = -1;

    /// <summary>With a mouse (the default) pointer -1 is always reported, hovering when not pressed.</summary>
    public ScriptedPointerSource(bool withMouse = true)
    {
        if (withMouse) pointers.Add(new Pointer { Id = -1, IsMouse = true, Position = new Vector2(-1000f, -1000f) });
    }

    static int Now => Runtime.HasCurrent ? Time.FrameCount : 0;

    // What is scripted between frames (or during one) belongs to the next frame.
    static int Next => Now + 1;

    public int Count
    {
        get
        {
            pointers.RemoveAll(p => !p.IsMouse && !p.Down && p.ReleaseFrame < Now && p.PressFrame < Now);
            return pointers.Count;
        }
    }

    public PointerSample Get(int index)
    {
        Pointer p = pointers[index];
        int f = Now;
        return new PointerSample(p.Id, p.Position, p.Down, p.PressFrame == f, p.ReleaseFrame == f, p.IsMouse);
    }

    public Vector2 ScrollDelta => scrollFrame == Now ? scroll : Vector2.Zero;

    /// <summary>Moves a pointer; a touch that is not down is created as a hovering-free touch only by <see cref="Press"/>.</summary>
    public void Move(int id, Vector2 position)
    {
        if (Find(id) is { } p) p.Position = position;
    }

    public void Press(int id, Vector2 position)
    {
        Pointer p = Find(id) ?? Add(id);
        p.Position = position;
        p.Down = true;
        p.PressFrame = Next;
    }

    public void Release(int id)
    {
        if (Find(id) is not { Down: true } p) return;
        p.Down = false;
        p.ReleaseFrame = Next;
    }

    /// <summary>Press and release in the same frame.</summary>
    public void Tap(int id, Vector2 position)
    {
        Press(id, position);
        Release(id);
    }

    public void Scroll(Vector2 delta)
    {
        scroll = delta;
        scrollFrame = Next;
    }

    // Shorthands for the mouse.
    public void MoveMouse(Vector2 position) => Move(-1, position);
    public void PressMouse(Vector2 position) => Press(-1, position);
    public void ReleaseMouse() => Release(-1);

    Pointer? Find(int id) => pointers.Find(p => p.Id == id);

    Pointer Add(int id)
    {
        var p = new Pointer { Id = id, IsMouse = id == -1 };
        pointers.Add(p);
        return p;
    }
}
