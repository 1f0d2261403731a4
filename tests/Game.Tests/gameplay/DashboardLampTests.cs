using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class DashboardLampTests
{
    static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    // Each operation, then what the bus's lamps wear and which light objects show. Operations are run in order
    // on a fresh drive; "jauh" is the high beam, "rem" the brake lights, "mundur" the reversing light. "tail" is
    // the rear lamps' dim look with the head lamps on, "red" their bright brake look.
    [Theory]
    [InlineData("utama", "white", "tail", true, false)]
    [InlineData("utama utama", "dark", "dark", false, false)]
    [InlineData("jauh", "white", "dark", false, true)]
    [InlineData("jauh jauhMati", "dark", "dark", false, false)]
    [InlineData("utama jauh jauhMati", "white", "tail", true, false)]
    [InlineData("rem", "dark", "red", true, false)]
    [InlineData("rem remMati", "dark", "dark", false, false)]
    [InlineData("utama rem remMati", "white", "tail", true, false)]
    [InlineData("mundur", "dark", "white", false, false)]
    [InlineData("mundur mundurMati", "dark", "dark", false, false)]
    [InlineData("utama mundur mundurMati", "white", "tail", true, false)]
    public void EachLampSwitchAndItsPartner(string operations, string front, string rear, bool rearGlow, bool highBeam)
    {
        using var rig = new DashboardRig();
        foreach (var op in operations.Split(' ')) Run(rig.Gm, op);
        Assert.Equal(front, DashboardRig.Look(rig.Gm.LampuDepan));
        Assert.Equal(rear, DashboardRig.Look(rig.Gm.LampuBelakang));
        Assert.Equal(rearGlow, rig.V.LampuNyalaBelakang!.ActiveSelf);
        Assert.Equal(highBeam, rig.V.LampuJauh!.ActiveSelf);
        // The second rear pair follows the brake and tail lamps but never the reversing light.
        Assert.Equal(rear == "white" ? "dark" : rear, DashboardRig.Look(rig.Gm.LampuBelakangG));
    }

    [Fact]
    public void HeadLampsLightTheFrontAndTheDashboardLampAndTellEveryBus()
    {
        using var rig = new DashboardRig();
        rig.Gm.TombolLampuUtama();
        Assert.True(GameManager.LampuOn);
        Assert.True(rig.V.LampuNyalaDepan!.ActiveSelf);
        Assert.Equal(rig.Gm.activeColor, rig.Gm.IndLampu!.Color);
        rig.Host.Step();
        // The bus's own record keeps the tail lamps lit, in their dim look, once the brake is let go.
        Assert.True(rig.V.LampuOn);
        Assert.Equal("tail", DashboardRig.Look(rig.V.LampuBelakang));
        rig.Gm.TombolLampuUtama();
        Assert.False(GameManager.LampuOn);
        Assert.Equal(DashboardRig.Neutral, rig.Gm.IndLampu!.Color);
    }

    [Fact]
    public void ADriveStartsWithItsHeadLampsOffWhateverTheLastDriveLeft()
    {
        // The last drive ended with its head lamps on; the flag is still set when the next scene wakes.
        using var drive = new DriveScene(extra: _ => GameManager.LampuOn = true, start: false);
        drive.Host.Step();
        Assert.False(GameManager.LampuOn);
        drive.Gm.TombolLampuUtama();
        Assert.True(GameManager.LampuOn);
    }

    // Indicator meshes after a sequence of presses: left pair, right pair, the indicator object, and the three flags.
    [Theory]
    [InlineData("kiri", "amber", "dark", true, "kiri")]
    [InlineData("kiri kiri", "dark", "dark", false, "")]
    [InlineData("kanan", "dark", "amber", true, "kanan")]
    [InlineData("kiri kanan", "dark", "amber", true, "kanan")]
    [InlineData("hazard", "amber", "amber", true, "hazard")]
    [InlineData("hazard hazard", "dark", "dark", false, "")]
    [InlineData("kiri hazard", "amber", "amber", true, "hazard")]
    [InlineData("hazard kanan", "dark", "amber", true, "kanan")]
    public void IndicatorsAndHazardKeepAtMostOneFlag(string operations, string left, string right, bool reting, string flag)
    {
        using var rig = new DashboardRig();
        foreach (var op in operations.Split(' ')) Run(rig.Gm, op);
        Assert.Equal(left, DashboardRig.Look(rig.Gm.LampuRetingKiri));
        Assert.Equal(left, DashboardRig.Look(rig.Gm.LampuRetingKiriG));
        Assert.Equal(right, DashboardRig.Look(rig.Gm.LampuRetingKanan));
        Assert.Equal(right, DashboardRig.Look(rig.Gm.LampuRetingKananG));
        Assert.Equal(reting, rig.V.Reting!.ActiveSelf);
        Assert.Equal(flag == "kiri", rig.Gm.isKiri);
        Assert.Equal(flag == "kanan", rig.Gm.isKanan);
        Assert.Equal(flag == "hazard", rig.Gm.isHazard);
    }

    [Theory]
    [InlineData("kiri", true, false)]
    [InlineData("kanan", false, true)]
    [InlineData("hazard", true, true)]
    public void AnIndicatorImageBlinksLitAndDarkEveryFifthOfASecond(string op, bool left, bool right)
    {
        using var rig = new DashboardRig();
        rig.Host.FrameDelta = 1f / 50f;
        Run(rig.Gm, op);
        var lit = Track(rig, 2f);
        if (left) AssertBlinks(lit.Left);
        else Assert.DoesNotContain(true, lit.Left);
        if (right) AssertBlinks(lit.Right);
        else Assert.DoesNotContain(true, lit.Right);
    }

    [Fact]
    public void TurningFromLeftToRightStopsTheLeftImageWithinItsPeriodAndLeavesItNeutral()
    {
        using var rig = new DashboardRig();
        rig.Host.FrameDelta = 1f / 50f;
        rig.Gm.TombolLampuKiri();
        rig.Host.StepSeconds(0.5f);
        rig.Gm.TombolLampuKanan();
        rig.Host.StepSeconds(0.42f);
        var lit = Track(rig, 1.5f);
        Assert.DoesNotContain(true, lit.Left);
        Assert.Equal(DashboardRig.Neutral, rig.Gm.IndRetingKiri!.Color);
        AssertBlinks(lit.Right);
    }

    [Fact]
    public void AnIndicatorSwitchedOffAndOnWithinItsPeriodKeepsItsOneRoutineAndItsBeat()
    {
        using var rig = new DashboardRig();
        rig.Host.FrameDelta = 1f / 50f;
        rig.Gm.TombolLampuKiri();
        rig.Host.StepSeconds(0.1f);
        rig.Gm.TombolLampuKiri();
        rig.Host.StepSeconds(0.2f);
        rig.Gm.TombolLampuKiri();
        // The first routine has not yet seen its flag clear, so it goes on blinking on its beat from the first
        // press (lit again at 0.4 s); a second routine started now would light the image at once, out of step.
        var lit = Track(rig, 1.2f).Left;
        int firstLit = lit.IndexOf(true);
        Assert.InRange(firstLit, 4, 6);
        AssertBlinks(lit);
    }

    [Fact]
    public void TheStrobeSwitchSwapsBothStrobeLampsBetweenTheirLooks()
    {
        using var rig = new DashboardRig();
        rig.Gm.TombolLampuStrobo();
        Assert.True(rig.Gm.isStrobo);
        Assert.Equal("strobe on", DashboardRig.Look(rig.Gm.StroboLamp));
        Assert.Equal("strobe on", DashboardRig.Look(rig.Gm.StroboList));
        rig.Gm.TombolLampuStrobo();
        Assert.False(rig.Gm.isStrobo);
        Assert.Equal("strobe off", DashboardRig.Look(rig.Gm.StroboLamp));
        Assert.Equal("strobe off", DashboardRig.Look(rig.Gm.StroboList));
    }

    // Whether each image is lit (yellow), frame by frame.
    static (List<bool> Left, List<bool> Right) Track(DashboardRig rig, float seconds)
    {
        var (l, r) = (new List<bool>(), new List<bool>());
        int frames = (int)MathF.Round(seconds / rig.Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            rig.Host.Step();
            l.Add(rig.Gm.IndRetingKiri!.Color == Yellow);
            r.Add(rig.Gm.IndRetingKanan!.Color == Yellow);
        }
        return (l, r);
    }

    // Runs of lit and dark frames of 0.2 s each (10 frames of 1/50 s, give or take one), the first and last cut.
    static void AssertBlinks(List<bool> lit)
    {
        var runs = new List<int>();
        int n = 1;
        for (int i = 1; i < lit.Count; i++)
        {
            if (lit[i] == lit[i - 1]) n++;
            else { runs.Add(n); n = 1; }
        }
        Assert.True(runs.Count >= lit.Count / 10 - 2, $"only {runs.Count} changes in {lit.Count} frames");
        foreach (int run in runs.Skip(1)) Assert.InRange(run, 9, 11);
    }

    static void Run(GameManager gm, string op)
    {
        switch (op)
        {
            case "utama": gm.TombolLampuUtama(); break;
            case "jauh": gm.TombolLampuJauh(); break;
            case "jauhMati": gm.TombolLampuJauhMati(); break;
            case "rem": gm.TombolLampuRem(); break;
            case "remMati": gm.TombolLampuRemMati(); break;
            case "mundur": gm.TombolLampuMundur(); break;
            case "mundurMati": gm.TombolLampuMundurMati(); break;
            case "kiri": gm.TombolLampuKiri(); break;
            case "kanan": gm.TombolLampuKanan(); break;
            case "hazard": gm.TombolLampuHazard(); break;
            default: throw new ArgumentException(op);
        }
    }
}
