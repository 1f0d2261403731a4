using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class LampuKedipTests
{
    // Frames of 1/8 s and a period of 1 s: four frames of one set, four of the other.
    [Fact]
    public void The_two_sets_take_turns_each_half_period_and_start_again_from_the_first()
    {
        using var host = new HeadlessHost(0.125f);
        var sensor = new GameObject("Sensor");
        var blink = sensor.AddComponent<LampuKedip>();
        GameObject Lamp(string name)
        {
            var l = new GameObject(name);
            l.Transform.SetParent(sensor.Transform);
            return l;
        }
        (blink.first, blink.second) = ([Lamp("A1"), Lamp("A2")], [Lamp("B1"), Lamp("B2")]);
        string Lit() => blink.first.All(l => l.ActiveSelf) && blink.second.All(l => !l.ActiveSelf) ? "A"
            : blink.second.All(l => l.ActiveSelf) && blink.first.All(l => !l.ActiveSelf) ? "B" : "?";

        var seen = new List<string>();
        for (int f = 0; f < 10; f++)
        {
            host.Step();
            seen.Add(Lit());
        }
        Assert.Equal("AAABBBBAAA", string.Concat(seen));

        // Gates up, then down again: the flashing starts over with the first set.
        sensor.SetActive(false);
        host.Step(3);
        sensor.SetActive(true);
        Assert.Equal("A", Lit());
        host.Step(4);
        Assert.Equal("B", Lit());
    }
}
