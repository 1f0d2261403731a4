using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class PerempatanTests
{
    /// <summary>A junction with the given approaches (1 to 4) fitted with their wait object, red and green lamp.</summary>
    sealed class Junction : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly Perempatan Light;
        readonly int[] _approaches;

        public Junction(float frameDelta, params int[] approaches)
        {
            Host = new HeadlessHost(frameDelta);
            this._approaches = approaches;
            var go = new GameObject("Junction");
            Light = go.AddComponent<Perempatan>();
            foreach (int i in approaches)
            {
                GameObject Part(string name)
                {
                    var p = new GameObject($"{name}{i}");
                    p.Transform.SetParent(go.Transform);
                    return p;
                }
                var (lampu, merah, hijau) = (Part("Lampu"), Part("Merah"), Part("Hijau"));
                switch (i)
                {
                    case 1: (Light.Lampu1, Light.Merah1, Light.Hijau1) = (lampu, merah, hijau); break;
                    case 2: (Light.Lampu2, Light.Merah2, Light.Hijau2) = (lampu, merah, hijau); break;
                    case 3: (Light.Lampu3, Light.Merah3, Light.Hijau3) = (lampu, merah, hijau); break;
                    default: (Light.Lampu4, Light.Merah4, Light.Hijau4) = (lampu, merah, hijau); break;
                }
            }
        }

        /// <summary>Per approach: 'G' green (red and wait object off), 'R' red and waiting, '?' anything else; "-" before any window applied.</summary>
        public string Lamps()
        {
            var parts = Light.GameObject.Transform.Children.Select(c => c.GameObject).ToDictionary(g => g.Name);
            return string.Concat(_approaches.Select(i =>
            {
                bool h = parts[$"Hijau{i}"].ActiveSelf, m = parts[$"Merah{i}"].ActiveSelf, l = parts[$"Lampu{i}"].ActiveSelf;
                return (h, m, l) switch { (true, false, false) => 'G', (false, true, true) => 'R', _ => '?' };
            }));
        }

        public void Dispose() => Host.Dispose();
    }

    // The lamps after the frame whose timer lands on t. Frames of 1/8 s (exact in binary) walk the windows to their edges;
    // every lamp object starts active, so a state other than the windows' shows as '?'.
    [Theory]
    [InlineData(0.125f, "GRRR")]
    [InlineData(8.875f, "GRRR")]
    [InlineData(9.0f, "GRRR")]
    [InlineData(9.5f, "GRRR")]
    [InlineData(9.875f, "GRRR")]
    [InlineData(10.0f, "RGRR")]
    [InlineData(18.875f, "RGRR")]
    [InlineData(19.5f, "RGRR")]
    [InlineData(20.0f, "RRGR")]
    [InlineData(29.5f, "RRGR")]
    [InlineData(30.0f, "RRRG")]
    [InlineData(38.875f, "RRRG")]
    [InlineData(39.0f, "RRRG")]
    [InlineData(39.125f, "GRRR")]
    [InlineData(49.0f, "RGRR")]
    public void Four_approaches_take_turns_on_the_39_second_timetable(float t, string lamps)
    {
        using var j = new Junction(0.125f, 1, 2, 3, 4);
        j.Host.Step((int)MathF.Round(t / 0.125f));
        Assert.Equal(lamps, j.Lamps());
    }

    [Fact]
    public void Past_the_end_the_timer_starts_again_and_the_lamps_change_a_frame_later()
    {
        using var j = new Junction(0.125f, 1, 2, 3, 4);
        j.Light.timer = 39.075f;
        j.Host.Step();
        // 39.2: no window holds it, so the fourth approach keeps its green and the timer goes back to 0.
        Assert.Equal(0f, j.Light.timer);
        Assert.Equal("????", j.Lamps());
        j.Light.timer = 35f;
        j.Host.Step();
        Assert.Equal("RRRG", j.Lamps());
        j.Light.timer = 39.1f;
        j.Host.Step();
        Assert.Equal((0f, "RRRG"), (j.Light.timer, j.Lamps()));
        j.Host.Step();
        Assert.Equal("GRRR", j.Lamps());
    }

    // A junction of three roads: only the approaches that exist take turns, so none waits through an empty window.
    [Theory]
    [InlineData(5f, "GRR")]
    [InlineData(15f, "RGR")]
    [InlineData(25f, "RRG")]
    [InlineData(28.875f, "RRG")]
    [InlineData(29f, "RRG")]
    [InlineData(29.5f, "GRR")]
    [InlineData(32f, "GRR")]
    public void Three_approaches_cycle_over_those_that_exist(float t, string lamps)
    {
        using var j = new Junction(0.125f, 1, 2, 4);
        j.Host.Step((int)MathF.Round(t / 0.125f));
        Assert.Equal(lamps, j.Lamps());
        Assert.Equal(29f, j.Light.CycleLength);
    }

    // The amber second: the approach whose window has just ended, still green while the next waits.
    [Theory]
    [InlineData("1234", 8.9f, 0)]
    [InlineData("1234", 9f, 1)]
    [InlineData("1234", 9.9f, 1)]
    [InlineData("1234", 10f, 0)]
    [InlineData("1234", 29.5f, 3)]
    [InlineData("1234", 38.9f, 0)]
    [InlineData("124", 19.5f, 2)]
    [InlineData("124", 28.9f, 0)]
    public void The_hold_after_each_window_belongs_to_the_approach_that_had_it(string approaches, float t, int holding)
    {
        using var j = new Junction(0.125f, approaches.Select(c => c - '0').ToArray());
        Assert.Equal(holding, j.Light.HoldingAt(t));
    }

    [Fact]
    public void The_amber_lamp_is_lit_only_through_its_approach_hold()
    {
        using var j = new Junction(0.125f, 1, 2, 3, 4);
        var amber = new GameObject("Tiang2").AddComponent<TrafficAmber>();
        var lamp = new GameObject("Kuning2");
        (amber.junction, amber.approach, amber.lamp) = (j.Light, 2, lamp);
        // The timer at every frame the lamp was lit, over one whole cycle.
        var lit = new List<float>();
        for (int f = 0; f < 8 * 39; f++)
        {
            j.Host.Step();
            if (lamp.ActiveSelf) lit.Add(j.Light.timer);
        }
        Assert.Equal(8, lit.Count);
        Assert.All(lit, t => Assert.InRange(t, 19f, 19.875f));
    }
}
