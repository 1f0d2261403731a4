namespace Antarkota.Engine;

/// <summary>
/// A behaviour with an immediate-mode step: <see cref="OnGui"/> runs once per frame after the late steps,
/// once the canvases are built, and draws with <see cref="Gui"/> (debug buttons and read-outs over everything).
/// </summary>
public abstract class GuiBehaviour : Behaviour
{
    /// <summary>Draws this frame's immediate-mode controls; a <see cref="Gui.Button"/> returns true in the frame it is clicked.</summary>
    protected internal virtual void OnGui() { }

    internal override void EngineAwake()
    {
        UiSystem.For(Runtime.Current).Register(this);
        base.EngineAwake();
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        UiSystem.Find()?.Unregister(this);
    }
}
