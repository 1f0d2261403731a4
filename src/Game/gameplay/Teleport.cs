using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>A stand-alone teleport for scenes without a trip controller: moves the bus to the nearest point of the current terrain.</summary>
/// <remarks>
/// Terrains come and go during a drive, and the first one is still loading when this component starts. So the
/// points are gathered again whenever the object tagged "Teleport" is another one than last time (or gone),
/// not only at start; with no points a teleport does nothing.
/// </remarks>
public sealed class Teleport : Behaviour
{
    /// <summary>Shop panel shown when the balance is short.</summary>
    public GameObject? Shop;
    /// <summary>The bus; found by tag "Player".</summary>
    public Transform? target;
    /// <summary>Parent of the current terrain's teleport points; found by tag "Teleport".</summary>
    public Transform? TeleportParent;
    /// <summary>Request to teleport on the next frame.</summary>
    public bool rewarded;
    /// <summary>Cleared every frame; nothing else uses it.</summary>
    public bool reload;
    public List<Transform> teleportPositions = new();
    /// <summary>Last result of the closest-point search.</summary>
    public Transform? closestPosition;

    protected override void Start()
    {
        target = GameObject.FindWithTag(Tags.Player)?.Transform;
        GatherPoints();
    }

    protected override void Update()
    {
        if (target == null) target = GameObject.FindWithTag(Tags.Player)?.Transform;
        if (TeleportParent == null || !TeleportParent.GameObject.ActiveInHierarchy) GatherPoints();
        if (rewarded)
        {
            TeleportMove.Jump(teleportPositions, target, ref closestPosition);
            rewarded = false;
        }
        if (reload) reload = false;
    }

    /// <summary>Paid teleport: with less than the price the shop opens; otherwise the bus moves and keeps its balance.</summary>
    public void teleportPlayerPay()
    {
        if (Keuangan.Balance < TeleportMove.Price)
        {
            Shop?.SetActive(true);
            return;
        }
        if (TeleportParent == null) GatherPoints();
        TeleportMove.Jump(teleportPositions, target, ref closestPosition);
    }

    /// <summary>Offered beside the paid teleport; this component has no advert to show.</summary>
    public void teleportPlayer() { }

    /// <summary>The teleport point nearest the bus; ties keep the earlier point, an empty list the last result.</summary>
    public Transform? GetClosestTeleportPosition() =>
        closestPosition = TeleportMove.Closest(teleportPositions, target, closestPosition);

    // Every active transform below the parent, in hierarchy order, the parent left out.
    void GatherPoints()
    {
        teleportPositions.Clear();
        TeleportParent = GameObject.FindWithTag(Tags.Teleport)?.Transform;
        if (TeleportParent == null || !TeleportParent.GameObject.ActiveInHierarchy) return;
        AddActiveBelow(TeleportParent);
    }

    void AddActiveBelow(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            teleportPositions.Add(child);
            AddActiveBelow(child);
        }
    }
}
