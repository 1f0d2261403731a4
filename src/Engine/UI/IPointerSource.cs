using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Where the UI reads pointers from, once per frame. The mouse is reported every frame (it hovers); a touch
/// from the frame it starts to the frame it ends (with <see cref="PointerSample.Released"/>).
/// </summary>
public interface IPointerSource
{
    int Count { get; }

    PointerSample Get(int index);

    /// <summary>Mouse wheel turn this frame (y positive away from the user).</summary>
    Vector2 ScrollDelta { get; }
}
