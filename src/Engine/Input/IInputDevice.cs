namespace Antarkota.Engine;

/// <summary>A source of input snapshots: the desktop's keyboard, mouse and joysticks, or a script in tests.</summary>
public interface IInputDevice
{
    /// <summary>
    /// Fills a cleared snapshot with what is held now. Called once per frame by the input system, before the
    /// frame's steps; screen positions in pixels with the origin at the bottom left.
    /// </summary>
    void Poll(InputState state);
}
