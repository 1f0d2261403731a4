using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// The UI's pointers from the engine's <see cref="Input"/>: the mouse as pointer -1 (left button) and each
/// real finger by its id. The touch the mouse stands in for is skipped, so a click counts once; a touch the
/// system cancels is dropped, so it ends without a click.
/// </summary>
public sealed class InputPointerSource : IPointerSource
{
    PointerSample[] _samples = new PointerSample[4];
    int _count, _frame = int.MinValue;

    public int Count
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    public PointerSample Get(int index)
    {
        Refresh();
        return _samples[index];
    }

    public Vector2 ScrollDelta => Input.MouseScrollDelta;

    // Input is sampled once per frame, so the list is made once per frame too.
    void Refresh()
    {
        int f = Runtime.HasCurrent ? Time.FrameCount : int.MinValue;
        if (f == _frame) return;
        _frame = f;
        _count = 0;
        if (!Runtime.HasCurrent) return;
        bool down = Input.GetMouseButton(0), pressed = Input.GetMouseButtonDown(0), released = Input.GetMouseButtonUp(0);
        if (Input.MousePresent || down || released)
            Add(new PointerSample(-1, Input.MousePosition, down, pressed, released, IsMouse: true));
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.FromMouse || t.Phase == TouchPhase.Canceled) continue;
            bool ended = t.Phase == TouchPhase.Ended;
            Add(new PointerSample(t.FingerId, t.Position, !ended, t.Phase == TouchPhase.Began, ended));
        }
    }

    void Add(PointerSample s)
    {
        if (_count == _samples.Length) Array.Resize(ref _samples, _count * 2);
        _samples[_count++] = s;
    }
}
