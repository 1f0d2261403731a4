/*
 * Checks which teleport point is chosen and what a teleport does to the bus. The choice is tested
 * directly through TeleportMove.Closest. The GameManager's paid and granted teleports run in a
 * DriveScene, and the separate Teleport component runs in a bare HeadlessHost. A grant is made by
 * setting rewarded and stepping a frame, which also clears it, while the paid teleport acts within
 * the call.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class TeleportTests
{
    static Transform Point(string name, Vector3 at, float yaw = 0f, Transform? parent = null)
    {
        var p = new GameObject(name);
        // The parent is set before the world position, so the point ends up at the given place
        // wherever the parent is.
        if (parent != null) p.Transform.SetParent(parent);
        p.Transform.SetPositionAndRotation(at, Quat.Euler(0, yaw, 0));
        return p.Transform;
    }

    /// <summary>
    /// In the third row the distances are 7, 2, 2, 2: index 1 is the first to reach 2, and the
    /// later equal ones do not replace it.
    /// </summary>
    [Theory]
    // Bus at x = 0; points in list order at these x; the winner's index.
    [InlineData(new[] { 5f, 3f, 9f }, 1)]
    // Equal distances, either side or the same place: the earlier point wins.
    [InlineData(new[] { 4f, -4f }, 0)]
    [InlineData(new[] { 7f, 2f, -2f, 2f }, 1)]
    [InlineData(new[] { -1f }, 0)]
    public void TheClosestPointWinsAndTiesKeepTheEarlierOne(float[] xs, int winner)
    {
        using var host = new HeadlessHost();
        var bus = Point("Bus", Vector3.Zero);
        var points = xs.Select((x, i) => Point($"P{i}", new Vector3(x, 0, 0))).ToList();
        Assert.Same(points[winner], TeleportMove.Closest(points, bus, null));
    }

    [Fact]
    public void AnEmptyListKeepsTheLastResult()
    {
        using var host = new HeadlessHost();
        var bus = Point("Bus", Vector3.Zero);
        var last = Point("Last", Vector3.One);
        Assert.Same(last, TeleportMove.Closest([], bus, last));
        Assert.Null(TeleportMove.Closest([], bus, null));
    }

    /// <summary>
    /// The balance is a condition, not a price: 200 is just enough and is still 200 afterwards.
    /// With 199 the shop opens and the bus stays put.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    [InlineData(5000, true)]
    public void APaidTeleportNeedsTheThresholdAndChargesNothing(int balance, bool moves)
    {
        using var d = new DriveScene(() => { });
        PlayerPrefs.SetInt(PrefKeys.Currency, balance);
        var shop = new GameObject("Shop");
        // Hidden beforehand, so that finding it active proves the refused teleport opened it.
        shop.SetActive(false);
        d.Gm.Shop = shop;
        d.Gm.teleportPositions.Add(Point("Far", new Vector3(900, 0, 40), 90f));
        var bus = d.Gm.target!;
        var before = bus.Position;
        d.Gm.teleportPlayerPay();
        Assert.Equal(!moves, shop.ActiveSelf);
        Assert.Equal(moves ? new Vector3(900, 0, 40) : before, bus.Position);
        Assert.Equal(balance, PlayerPrefs.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void AGrantedTeleportLandsOnThePointStoppedAndFacingItsWay()
    {
        using var d = new DriveScene(() => { });
        var gm = d.Gm;
        gm.teleportPositions.Add(Point("A", new Vector3(500, 0, 0), 30f));
        // Same place later in the list, other heading: the earlier point gives the facing.
        gm.teleportPositions.Add(Point("A twin", new Vector3(500, 0, 0), 120f));
        gm.teleportPositions.Add(Point("B", new Vector3(-500, 0, 0), 60f));
        var body = gm.target!.GameObject.GetComponent<Rigidbody>();
        // From x = 400, A and its twin are both 100 away and B is 900 away. The tie goes to A,
        // which gives a facing of 30 degrees and not 120.
        gm.target.Position = new Vector3(400, 0, 0);
        // The bus needs some speed for the stop to be visible. The drive's bus may have no body,
        // so both body steps are conditional.
        if (body != null) body.Velocity = new Vector3(0, 0, 12);
        gm.rewarded = true;
        d.Host.Step();
        Assert.False(gm.rewarded);
        Assert.Equal(new Vector3(500, 0, 0), gm.target.Position);
        Assert.Equal(30f, gm.target.EulerAngles.Y, 2);
        Assert.Equal("A", gm.closestPosition!.Name);
        if (body != null) Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void ATeleportWithoutPointsLeavesTheBusWhereItIs()
    {
        // 900 is above the threshold, so it is the empty list, not the balance, that keeps the
        // paid teleport from moving the bus.
        using var d = new DriveScene(() => PlayerPrefs.SetInt(PrefKeys.Currency, 900));
        d.Gm.teleportPositions.Clear();
        var bus = d.Gm.target!;
        bus.Position = new Vector3(12, 0, 34);
        d.Gm.rewarded = true;
        d.Host.Step();
        d.Gm.teleportPlayerPay();
        Assert.Equal(new Vector3(12, 0, 34), bus.Position);
        Assert.False(d.Gm.rewarded);
    }

    [Fact]
    public void TheStandAloneTeleportGathersTheTerrainThatArrivesAfterItStarted()
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        var bus = Point("Bus", Vector3.Zero);
        bus.GameObject.Tag = Tags.Player;
        var teleport = new GameObject("Teleport").AddComponent<Teleport>();
        // No terrain yet: a grant moves nothing and is used up.
        teleport.rewarded = true;
        host.Step();
        Assert.Equal(Vector3.Zero, bus.Position);
        Assert.False(teleport.rewarded);

        var first = new GameObject("Terrain A points") { Tag = Tags.Teleport };
        Point("A1", new Vector3(10, 0, 0), parent: first.Transform);
        // One frame between adding the points and granting the teleport lets the component gather
        // them first.
        host.Step();
        teleport.rewarded = true;
        host.Step();
        Assert.Equal(new Vector3(10, 0, 0), bus.Position);

        // The terrain switch: the old points go, the new terrain's come.
        GameObject.Destroy(first);
        var second = new GameObject("Terrain B points") { Tag = Tags.Teleport };
        Point("B1", new Vector3(0, 0, 70), parent: second.Transform);
        host.Step();
        teleport.rewarded = true;
        host.Step();
        // The bus stood exactly on A1, so a leftover A1 would be the closest at distance 0 and the
        // bus would not have moved.
        Assert.Equal(new Vector3(0, 0, 70), bus.Position);
        Assert.Equal(["B1"], teleport.teleportPositions.Select(t => t.Name));
    }
}
