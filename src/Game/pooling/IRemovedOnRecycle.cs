namespace Antarkota.Game.Pooling;

/// <summary>
/// A component that belongs to one hand-out of a pooled object: whoever hands the object out adds it afresh
/// (a traffic car's lane state and its driver), and its pool removes it at once when the object comes back.
/// </summary>
/// <remarks>
/// At once, not at the end of the frame: a copy handed out again in the same frame must not find the old one
/// by a component lookup and bind to it.
/// <para>A behaviour is not destroyed but kept aside on its object (<see cref="PooledParts"/>): the next hand-out
/// attaches it again after <see cref="ResetForHandOut"/>, so handing out makes nothing new.</para>
/// </remarks>
public interface IRemovedOnRecycle
{
    /// <summary>Puts every field back to what a new instance holds: nothing of the last hand-out carries over.</summary>
    void ResetForHandOut();
}
