using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A ferry's hold on the bus: the trip controller makes the bus a child of the ferry for the crossing, and the
/// far-shore waypoint of the ferry's route calls <see cref="Hilang"/> to let it go. Back at its dock the route
/// calls <see cref="Sandar"/>: the ferry waits there for its next crossing.
/// </summary>
/// <remarks>
/// Letting go puts the bus back in the scene it came from as well as off the ferry: a child of the ferry
/// lives in the ferry's terrain scene, and would go with that terrain when it is unloaded. For the same
/// reason a ferry going away (its terrain unloaded) lets go of a bus still aboard first.
/// </remarks>
public sealed class KapalWalk : Behaviour
{
    /// <summary>The bus.</summary>
    public GameObject? player;

    // The scene the bus belongs to when it is not aboard.
    [NotCopied] Scene? home;

    // The door and deck markers with where they stand on the ferry: the buttons move them away for a crossing.
    [NotCopied] readonly List<(Transform Marker, Vector3 At)> markers = new();

    protected override void Start()
    {
        player = GameObject.FindWithTag(Tags.Player);
        home = player?.Scene;
        foreach (var t in GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.GameObject.CompareTag(Tags.PintuKapal) || t.GameObject.CompareTag(Tags.Kapal)) markers.Add((t, t.LocalPosition));
    }

    /// <summary>Docked: the ferry stops until its mover is enabled again, with its door and deck markers back in place.</summary>
    public void Sandar()
    {
        var mover = GetComponent<WaypointMover>();
        if (mover != null) mover.Enabled = false;
        foreach (var (marker, at) in markers)
            if (marker != null) marker.LocalPosition = at;
    }

    /// <summary>At the far shore: the bus leaves the ferry and its body is simulated again.</summary>
    public void Hilang()
    {
        if (player == null) return;
        if (player.Transform.Parent != null && player.Transform.IsChildOf(Transform)) Release(player);
        else player.Transform.SetParent(null);
        var body = player.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }

    protected override void OnDisable()
    {
        if (player == null || player.Transform.Parent == null || !player.Transform.IsChildOf(Transform)) return;
        Debug.Log($"KapalWalk: {Name} is going away with the bus aboard; the bus is let go where it is");
        Release(player);
        var body = player.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }

    void Release(GameObject bus)
    {
        bus.Transform.SetParent(null);
        if (home is { IsLoaded: true } && home != bus.Scene) SceneManager.MoveGameObjectToScene(bus, home);
    }
}
