namespace Antarkota.Engine.Tests.Core;

/// <summary>A pool woken at load and sent live later finds room in the step list; destroyed ones give it back.</summary>
public class StepListRoomTests
{
    sealed class Pooled : Behaviour
    {
        public int Updates;
        protected override void Awake() => Enabled = false;
        protected override void Update() => Updates++;
    }

    static Pooled[] Fill(int count) =>
        Enumerable.Range(0, count).Select(i => new GameObject("pooled " + i).AddComponent<Pooled>()).ToArray();

    [Fact]
    public void Woken_behaviours_going_live_find_room_and_destroyed_ones_free_it()
    {
        using var host = new HeadlessHost();
        var pool = Fill(300);
        host.Step();
        int room = host.Runtime.UpdateRoom;
        Assert.InRange(room, 300, 1024);

        foreach (var p in pool) p.Enabled = true;
        host.Step();
        Assert.Equal(room, host.Runtime.UpdateRoom);
        Assert.All(pool, p => Assert.Equal(1, p.Updates));

        // Filled and emptied over and over, the reservation follows the behaviours alive, not all ever woken.
        for (int round = 0; round < 5; round++)
        {
            foreach (var p in pool) EngineObject.Destroy(p.GameObject);
            host.Step();
            pool = Fill(300);
            host.Step();
        }
        Assert.Equal(room, host.Runtime.UpdateRoom);
    }
}
