using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Holds a new bus still where it was placed until there is ground under it, then lets the physics have it.</summary>
/// <remarks>
/// A drive creates its bus at once, while the terrain under it is still loading in the background: without
/// this hold the bus would drop through the empty world before the road exists.
/// </remarks>
public sealed class WaitForGround : Behaviour
{
    /// <summary>How far above and below its origin the bus looks for ground.</summary>
    public float Reach = 3f;

    /// <summary>Seconds after which the bus is let go even with no ground found, so that a missing terrain cannot hold it for ever.</summary>
    public float GiveUpAfter = 30f;

    Rigidbody? m_body;
    float m_waited;

    /// <summary>True while the bus is still held.</summary>
    public bool Holding => m_body != null && Enabled && m_body.IsKinematic;

    protected override void Awake()
    {
        m_body = GetComponent<Rigidbody>();
        if (m_body != null) m_body.IsKinematic = true;
    }

    protected override void FixedUpdate()
    {
        if (m_body == null) { Enabled = false; return; }
        m_waited += Time.DeltaTime;
        var at = Transform.Position;
        // A sphere rather than a ray: a ray straight down an edge between two ground triangles can slip through.
        bool ground = Physics.SphereCast(at + Vector3.UnitY * Reach, 0.25f, -Vector3.UnitY, out _, 2f * Reach, Physics.DefaultRaycastLayers, m_body);
        if (!ground && m_waited < GiveUpAfter) return;
        if (!ground) Debug.LogWarning($"{Name}: no ground under the bus after {GiveUpAfter:0} s; letting it go");
        m_body.IsKinematic = false;
        Enabled = false;
    }
}
