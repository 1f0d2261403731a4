namespace Antarkota.Engine;

/// <summary>
/// A subsystem plugged into the frame loop (physics, audio, rendering). The runtime calls it at fixed
/// points of every frame; see <see cref="Runtime.Frame"/> for the order.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    /// <summary>After the behaviours' FixedUpdate pass of each physics step.</summary>
    public virtual void PhysicsStep(float dt) { }

    /// <summary>Before the Update pass (after input and the physics steps).</summary>
    public virtual void BeforeUpdate() { }

    /// <summary>After the LateUpdate pass, before rendering.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>Draw (or collect what to draw); hosts without a screen still call it.</summary>
    public virtual void Render() { }

    /// <summary>An object is going away (destroyed or unloaded with its scene).</summary>
    public virtual void OnObjectDestroyed(GameObject go) { }

    public virtual void Dispose() { }
}
