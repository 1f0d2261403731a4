/*
 * Loads the drive at several screen shapes and compares the screen rectangles of the dashboard
 * switches with the top bar, the wheel and one another. The screen size is set before the scene
 * loads, and two frames pass before anything is measured.
 */
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests.Scenes;

/// <summary>The dashboard's switches keep clear of the wheel, the top bar and each other on any screen shape.</summary>
public class DashboardLayoutTests
{
    /// <summary>
    /// Inactive objects are searched too, so a hidden switch is still measured. A missing name
    /// throws.
    /// </summary>
    static Rect At(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.GameObject.Name == name).ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as 0 to 10 and 10 to
    /// 20, do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static readonly string[] Switches =
    [
        "TombolLampuUtama", "TombolLampuJauh", "TombolLampuKiri", "TombolLampuKanan", "TombolLampuHazard", "TombolWiper", "TombolLampuStrobo",
        "BukaPintuKiri", "BukaPintuKanan", "BukaPintuAtas", "BukaPintuBawah", "TombolGPS", "Tombol360", "TampilMap", "SembunyiKontrol",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void The_switches_stand_apart_between_the_top_bar_and_the_wheel(int w, int h)
    {
        using var host = new ContentHost();
        host.Host.Input.SetScreenSize(w, h);
        SceneManager.LoadScene(GamePlayScene.Name);
        host.Host.Step(2);
        var rects = Switches.Select(At).ToArray();
        var bar = At("PanelTopMenu");
        var wheel = At("Setir");
        for (int i = 0; i < rects.Length; i++)
        {
            // Y grows upwards, so a switch's top must lie below the bar's bottom edge; half a
            // pixel is allowed for rounding.
            Assert.True(rects[i].YMax <= bar.YMin + 0.5f, $"{Switches[i]} under the top bar");
            Assert.False(Overlap(rects[i], wheel), $"{Switches[i]} clear of the wheel");
            Assert.True(rects[i].XMin >= 0f && rects[i].YMin >= 0f, $"{Switches[i]} on the screen");
            // Starting at i + 1 compares each pair once, 105 pairs for the 15 switches.
            for (int j = i + 1; j < rects.Length; j++) Assert.False(Overlap(rects[i], rects[j]), $"{Switches[i]} and {Switches[j]} apart");
        }
        // The switch that brings the controls back is not among those it hides.
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        var hide = GameObject.Find("SembunyiKontrol")!.Transform;
        Assert.False(hide.IsChildOf(gm.PanelSembunyi!.Transform));
    }
}
