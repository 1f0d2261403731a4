/*
 * Checks that PlayerManager switches on the bus whose index is stored under CarID, and none when
 * the index lies outside 0 to 5.
 */
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class PlayerManagerTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, -1)]
    [InlineData(-1, -1)]
    public void TheStoredBusSwitchesOnOneOfTheSixPlacedBuses(int carId, int shown)
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt(PrefKeys.CarID, carId);
        GameObject[] buses = [];
        SceneCatalog.Register("PlayerManagerTest", _ =>
        {
            buses = Enumerable.Range(1, 6).Select(i => new GameObject($"Player{i}")).ToArray();
            // The buses start switched off, so one that is active later was switched on by the
            // manager.
            foreach (var b in buses) b.SetActive(false);
            var pm = new GameObject("PlayerManager").AddComponent<PlayerManager>();
            (pm.Player1, pm.Player2, pm.Player3, pm.Player4, pm.Player5, pm.Player6) = (buses[0], buses[1], buses[2], buses[3], buses[4], buses[5]);
        });
        SceneManager.LoadScene("PlayerManagerTest");
        host.Step();
        // The whole row is compared, so a second active bus fails too. A shown of -1 matches no
        // index and demands six inactive buses.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == shown), buses.Select(b => b.ActiveSelf));
    }
}
