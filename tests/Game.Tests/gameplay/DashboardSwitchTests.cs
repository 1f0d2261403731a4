/*
 * Drives the dashboard handlers of the trip controller as their buttons would, then checks what
 * they change on the bus and on screen. Each test builds its own DashboardRig, so no switch state
 * carries over from one test to the next. Handlers that act on objects at once are checked right
 * after the call, while the wiper swing, the parking brake and the doors need the host stepped
 * first. The door test works from the Groups table, with Press choosing the handler and Near
 * comparing rotations.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class DashboardSwitchTests
{
    /// <summary>
    /// Turning by -75 degrees about Left is the same as turning by +75 about +X, so the signs in
    /// the door table only make sense together with their axis.
    /// </summary>
    static readonly Vector3 Up = Vector3.UnitY, Left = -Vector3.UnitX;

    [Fact]
    public void TheWiperSwitchRunsBothArmsWithTheirSoundAndStopsThem()
    {
        using var rig = new DashboardRig();
        var (left, right) = (rig.V.WiperKiri!.GetComponent<Animator>()!, rig.V.WiperKanan!.GetComponent<Animator>()!);
        rig.Gm.TombolWiper();
        Assert.True(left.Enabled && right.Enabled && rig.V.SuaraWiper!.ActiveSelf);
        // Enabled animators alone would not prove movement, so a quarter second is played and the
        // arm's own angle is read. The range is wide because only a swing under way matters, not
        // its exact pose.
        rig.Host.StepSeconds(0.25f);
        float z = rig.V.WiperKiri.Transform.Find("Lengan")!.LocalEulerAngles.Z;
        Assert.InRange(z, 20f, 60f);
        rig.Gm.TombolWiper();
        // The three states are joined with "or", so a single arm or the sound still running fails
        // the test.
        Assert.False(left.Enabled || right.Enabled || rig.V.SuaraWiper!.ActiveSelf);
    }

    [Fact]
    public void TheParkingBrakeSwapsItsPictureLightsItsLampAndHoldsTheHandbrake()
    {
        using var rig = new DashboardRig();
        var physics = rig.V.Physics!;
        rig.Gm.ToggleParking();
        // The handbrake value is written during the physics step, so frames must pass before it
        // can be read.
        rig.Host.Step(2);
        Assert.True(rig.Gm.RemStatus);
        // Compares references: the target must show the very sprite held in Parking_On, not one
        // that merely looks alike.
        Assert.Same(rig.Gm.Parking_On, rig.Gm.ParkingTarget!.Sprite);
        Assert.Equal(rig.Gm.redColor, rig.Gm.IndParkir!.Color);
        // Held in the physics step, where the driver input would otherwise write the released pedal over it.
        Assert.Equal(1f, physics.HandbrakeInput);
        rig.Gm.ToggleParking();
        rig.Host.Step(2);
        Assert.False(rig.Gm.RemStatus);
        Assert.Same(rig.Gm.Parking_Off, rig.Gm.ParkingTarget!.Sprite);
        Assert.Equal(DashboardRig.Neutral, rig.Gm.IndParkir!.Color);
        Assert.Equal(0f, physics.HandbrakeInput);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void HidingTheControlsFadesThemOutTakesTheirInputAwayAndHidesTheMinimap(int presses, bool hidden)
    {
        using var rig = new DashboardRig();
        // Each press flips the state, so an odd count ends hidden and an even one shown. Three
        // presses prove that hiding still works after a full round trip.
        for (int i = 0; i < presses; i++) rig.Gm.SembunyiKontrol();
        var group = rig.Gm.PanelSembunyi!;
        Assert.Equal(hidden ? 0f : 1f, group.Alpha);
        // Faded out, the controls neither take clicks nor hold the pointer from what lies beneath.
        Assert.Equal(!hidden, group.Interactable);
        Assert.Equal(!hidden, group.BlocksRaycasts);
        Assert.Equal(!hidden, rig.Gm.Minimap!.ActiveSelf);
        // The flag runs opposite to what its name suggests: it is true while the controls are
        // hidden.
        Assert.Equal(hidden, rig.Gm.isKontrol);
    }

    // Operations in order, then which of the navigation screen and camera and the 360 screen and camera show.
    [Theory]
    [InlineData("gps", true, false)]
    [InlineData("360", false, true)]
    [InlineData("gps 360", false, true)]
    [InlineData("360 gps", true, false)]
    [InlineData("gps mati", false, false)]
    [InlineData("360 mati", false, false)]
    public void TheTwoViewsReplaceEachOtherAndBothClose(string operations, bool gps, bool view360)
    {
        using var rig = new DashboardRig();
        // Words are run from left to right; anything other than "gps" or "360" presses the
        // screen-off button. In "gps 360" the second press must also close the first view, since
        // all four objects are checked.
        foreach (var op in operations.Split(' '))
            (op switch { "gps" => (Action)rig.Gm.TombolGPS, "360" => rig.Gm.Tombol360, _ => rig.Gm.TombolLayarMati })();
        Assert.Equal(gps, rig.Gm.LayarGPS!.ActiveSelf);
        Assert.Equal(gps, rig.Gm.CameraGPS!.ActiveSelf);
        Assert.Equal(view360, rig.Gm.Layar360!.ActiveSelf);
        Assert.Equal(view360, rig.Gm.Camera360!.ActiveSelf);
    }

    [Fact]
    public void TheRouteMapTakesTheScreenFromTheControlsAndGivesItBack()
    {
        using var rig = new DashboardRig();
        rig.Gm.TampilMap();
        Assert.True(rig.Gm.PanelMap!.ActiveSelf);
        Assert.False(rig.Gm.PanelKontrol!.ActiveSelf || rig.Gm.PanelTopMenu!.ActiveSelf);
        rig.Gm.TutupMap();
        Assert.False(rig.Gm.PanelMap!.ActiveSelf);
        Assert.True(rig.Gm.PanelKontrol!.ActiveSelf && rig.Gm.PanelTopMenu!.ActiveSelf);
        // The toggle starts from the closed map that TutupMap left, so its first press must open
        // and its second close.
        rig.Gm.TombolMapToggle();
        Assert.True(rig.Gm.PanelMap!.ActiveSelf);
        rig.Gm.TombolMapToggle();
        Assert.False(rig.Gm.PanelMap!.ActiveSelf);
    }

    // Door group, then each of its leaves with the open turn of its target about the leaf's own axis.
    public static TheoryData<string, string[], float[], Vector3> Groups => new()
    {
        { "kiri", ["PintuKiri", "PintuDouble1", "PintuDouble2"], [85f, -85f, 85f], Up },
        { "kanan", ["PintuKanan"], [-75f], Up },
        { "atas", ["PintuAtas"], [-75f], Left },
        { "bawah", ["PintuBawah"], [75f], Left },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void EachDoorButtonSwingsItsGroupOpenAtTwoPerSecondAndShutAgain(string group, string[] leaves, float[] angles, Vector3 axis)
    {
        using var rig = new DashboardRig();
        rig.Host.FrameDelta = 0.02f;
        // Leaves are looked up by name in table order, because angles[i] belongs to leaves[i].
        var doors = leaves.Select(n => rig.Bus.Transform.Find(n)!).ToArray();
        var closed = doors.Select(d => d.LocalRotation).ToArray();
        // The turn is multiplied on the right of the closed rotation, so it is about the leaf's
        // own axis and not the bus's. Closed rotations must therefore be read before the first
        // press.
        var open = closed.Select((c, i) => c * Quat.AngleAxis(angles[i], axis)).ToArray();
        Press(rig.Gm, group);
        rig.Host.Step();
        // One frame of 0.02 s at 2 per second covers 0.04 of the way. For an 85 degree leaf that
        // is roughly 3 degrees, far beyond the margin of Near, so a wrong rate shows.
        for (int i = 0; i < doors.Length; i++) Near(Quat.Lerp(closed[i], open[i], 0.04f), doors[i].LocalRotation);
        // Six seconds are 300 frames of 0.02 s, ample for the leaf to come to rest within the
        // margin.
        rig.Host.StepSeconds(6f);
        for (int i = 0; i < doors.Length; i++) Near(open[i], doors[i].LocalRotation);
        Press(rig.Gm, group);
        rig.Host.StepSeconds(6f);
        for (int i = 0; i < doors.Length; i++) Near(closed[i], doors[i].LocalRotation);
        // Two presses between two frames: the request is back as it was, the door never moves.
        Press(rig.Gm, group);
        Press(rig.Gm, group);
        rig.Host.Step(10);
        for (int i = 0; i < doors.Length; i++) Near(closed[i], doors[i].LocalRotation);
    }

    [Fact]
    public void TheClickSoundPlaysOnce()
    {
        using var rig = new DashboardRig();
        rig.Gm.PlaySound();
        Assert.Equal(1, rig.Gm.source!.OneShotCount);
    }

    static void Press(GameManager gm, string group)
    {
        switch (group)
        {
            case "kiri": gm.BukaPintuKiri(); break;
            case "kanan": gm.BukaPintuKanan(); break;
            case "atas": gm.BukaPintuAtas(); break;
            // The default covers "bawah", so a misspelt group in the table would press this button
            // instead of failing here.
            default: gm.BukaPintuBawah(); break;
        }
    }

    /// <summary>
    /// Measures the angle between the two rotations in degrees, so one margin suits every leaf, and
    /// a failure reports how far off it was.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Quat.Angle(expected, actual) < 0.05f, $"{Quat.Angle(expected, actual)} degrees off");
}
