using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Turns each frame's finger contacts into touches with phases, deltas and tap counts.</summary>
/// <remarks>
/// A new id begins; a known id moves or stays; a lifted contact, or an id the device stopped reporting, ends
/// (at the lift position, or where it was last seen) and is gone the frame after. Touches keep the order in
/// which they began. Allocates nothing after construction.
/// </remarks>
internal sealed class TouchTracker
{
    const float TapInterval = 0.3f, TapRadius = 30f;
    const int MaxTracks = InputState.MaxTouches * 2;

    struct Track
    {
        public int Id, Taps;
        public Vector2 Position, Delta;
        public float LastChange, DeltaTime;
        public TouchPhase Phase;
        public bool Seen, New, EndNextFrame, FromMouse;
    }

    readonly Track[] _tracks = new Track[MaxTracks];
    readonly Touch[] _touches = new Touch[MaxTracks];
    int _trackCount, _touchCount;
    float _lastTapTime = float.NegativeInfinity;
    Vector2 _lastTapPosition;
    int _lastTaps;

    public int Count => _touchCount;

    public Touch this[int index] => _touches[index];

    public void Clear() => _trackCount = _touchCount = 0;

    public void Update(ReadOnlySpan<TouchContact> contacts, bool fromMouse, float now)
    {
        // Touches that ended or were cancelled last frame are gone now.
        int keep = 0;
        for (int i = 0; i < _trackCount; i++)
            if (_tracks[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _tracks[keep++] = _tracks[i];
        _trackCount = keep;
        for (int i = 0; i < _trackCount; i++) _tracks[i].Seen = _tracks[i].New = false;

        foreach (ref readonly TouchContact c in contacts)
        {
            int t = IndexOf(c.Id);
            if (t < 0)
            {
                if (_trackCount == MaxTracks) continue;
                t = _trackCount++;
                bool tap = now - _lastTapTime <= TapInterval && Vector2.Distance(c.Position, _lastTapPosition) <= TapRadius;
                _tracks[t] = new Track
                {
                    Id = c.Id, Position = c.Position, LastChange = now, Phase = TouchPhase.Began, Seen = true, New = true,
                    EndNextFrame = c.Lifted || c.Canceled, FromMouse = fromMouse, Taps = tap ? _lastTaps + 1 : 1,
                };
                continue;
            }
            ref Track tr = ref _tracks[t];
            tr.Seen = true;
            if (tr.EndNextFrame) continue; // began and lifted in one frame: it ends below
            tr.Delta = c.Position - tr.Position;
            tr.DeltaTime = now - tr.LastChange;
            tr.Phase = c.Canceled ? TouchPhase.Canceled
                : c.Lifted ? TouchPhase.Ended
                : tr.Delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            if (tr.Phase != TouchPhase.Stationary) tr.LastChange = now;
            tr.Position = c.Position;
            tr.FromMouse = fromMouse;
        }

        _touchCount = 0;
        for (int i = 0; i < _trackCount; i++)
        {
            ref Track tr = ref _tracks[i];
            if (!tr.New && (!tr.Seen || tr.EndNextFrame))
            {
                // The device let go of the finger without a last report: it ends where it was seen.
                tr.Phase = TouchPhase.Ended;
                tr.Delta = Vector2.Zero;
                tr.DeltaTime = now - tr.LastChange;
                tr.EndNextFrame = false;
            }
            if (tr.Phase == TouchPhase.Ended)
            {
                _lastTapTime = now;
                _lastTapPosition = tr.Position;
                _lastTaps = tr.Taps;
            }
            _touches[_touchCount++] = new Touch
            {
                FingerId = tr.Id, Position = tr.Position, DeltaPosition = tr.Delta, DeltaTime = tr.DeltaTime,
                Phase = tr.Phase, TapCount = tr.Taps, FromMouse = tr.FromMouse,
            };
        }
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < _trackCount; i++) if (_tracks[i].Id == id) return i;
        return -1;
    }
}
