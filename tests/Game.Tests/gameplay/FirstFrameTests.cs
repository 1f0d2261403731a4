/*
 * Checks what a drive does as it starts: the controller takes its references from the bus tagged
 * as player, the screen fades in, and the loading screen goes once the terrain is loaded.
 * DriveScene builds the scene and normally has it started when its constructor returns. With
 * start: false the test gets it earlier, while the loading screen is still up and the terrain is
 * missing.
 */
using Antarkota.Game.World;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Gameplay;

public class FirstFrameTests
{
    [Fact]
    public void TheControllerTakesOverTheBusFittingsAndTheDoorsClosedPoses()
    {
        using var d = new DriveScene();
        var gm = d.Gm;
        var bus = d.Player!;
        var v = bus.GetComponent<VehicleManager>()!;
        Assert.Same(bus, gm.player);
        Assert.Same(v, gm.vehicleManager);
        Assert.Same(bus.GetComponent<PenumpangManager>(), gm.penumpangManager);
        Assert.Null(gm.kapalManager);
        Assert.Same(v.LampuJauh, gm.LampuJauh);
        Assert.Same(v.LampuMerah, gm.LampuMerah);
        Assert.Same(v.WiperKiri!.GetComponent<Animator>(), gm.animWiperKiri);
        Assert.Null(gm.animWiperKanan);
        Assert.Same(v.PintuBawah, gm.PintuBawah);
        // Both arrays must list the doors in the same order, since the loop pairs them by index.
        var doors = new[] { v.PintuKiri, v.PintuDouble1, v.PintuDouble2, v.PintuKanan, v.PintuAtas, v.PintuBawah };
        var closed = new[] { gm.Rotasi_Pintu_Kiri, gm.Rotasi_Pintu_Double1, gm.Rotasi_Pintu_Double2, gm.Rotasi_Pintu_Kanan, gm.Rotasi_Pintu_Atas, gm.Rotasi_Pintu_Bawah };
        for (int i = 0; i < doors.Length; i++) Assert.Equal(doors[i]!.LocalRotation, closed[i]);
        Assert.Equal(new Color(0.3f, 0.4f, 0.5f), gm.originalColor);
    }

    [Fact]
    public void ABusWithoutAFittingsRecordLeavesTheReferencesEmpty()
    {
        using var d = new DriveScene(extra: _ =>
        {
            // This bus carries the player tag and becomes gm.player. It has a KapalManager but no
            // VehicleManager, so there is nothing to copy the fittings from.
            var bare = new GameObject("BareBus") { Tag = Tags.Player };
            bare.AddComponent<KapalManager>();
        });
        Assert.Equal("BareBus", d.Gm.player!.Name);
        Assert.NotNull(d.Gm.kapalManager);
        Assert.Null(d.Gm.vehicleManager);
        Assert.Null(d.Gm.PintuKiri);
        Assert.Null(d.Gm.LampuMerah);
    }

    [Fact]
    public void TheScreenFadesFromOpaqueToClearOverTwoSeconds()
    {
        using var d = new DriveScene();
        var fade = d.Gm.screenFade!;
        Assert.InRange(fade.Color.A, 0.95f, 1f);
        // A linear fade over two seconds leaves 1 - 0.95 / 2 = 0.525 here, inside the range below.
        d.Host.StepSeconds(0.95f);
        Assert.InRange(fade.Color.A, 0.45f, 0.55f);
        // Once the departure terrain is in, the screen turns black again and fades out over two seconds.
        Assert.True(d.Host.StepUntil(() => !d.Gm.CanvasLoading!.ActiveSelf, 600));
        Assert.InRange(fade.Color.A, 0.95f, 1f);
        // The extra 0.05 s allows for the frame in which the fade begins.
        d.Host.StepSeconds(2.05f);
        Assert.True(fade.Color.A <= 0f);
        Assert.Equal(0f, fade.Color.R);
    }

    [Fact]
    public void TheLoadingScreenGoesOnceTheTerrainIsIn()
    {
        using var d = new DriveScene(start: false);
        Assert.True(d.Gm.CanvasLoading!.ActiveSelf);
        Assert.False(SceneManager.IsLoaded("Terrain2"));
        // StepUntil gives up after 600 frames and then returns false, so a terrain that never
        // loads fails the test and does not hang it.
        Assert.True(d.Host.StepUntil(() => !d.Gm.CanvasLoading.ActiveSelf, 600));
        Assert.True(SceneManager.IsLoaded("Terrain2"));
        Assert.Equal(0f, d.Gm.loadingBar!.FillAmount);
    }
}
