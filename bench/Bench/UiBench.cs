using System.Numerics;
using Antarkota.Engine;
using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>
/// Per-frame cost of a busy interface of 200 elements (panels, labels, buttons, a slider, radial gauges and a
/// scroll list of rows) at 1280×720: the layout pass, routing a dragging pointer, and building the draw list.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    HeadlessHost _host = null!;
    UiSystem _ui = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Input.SetScreenSize(1280, 720);
        _ui = UiSystem.For(_host.Runtime);
        Canvas canvas = UiFactory.Canvas();
        for (int i = 0; i < 20; i++)
        {
            Image panel = UiFactory.Image($"panel{i}", canvas.Transform, UiFactory.PanelColor, new Vector2(180f, 120f));
            panel.RectTransform.PlaceAt(Vector2.Zero, new Vector2(20f + i % 10 * 190f, 20f + i / 10 * 130f), new Vector2(180f, 120f));
            UiFactory.Text("label", panel.Transform, $"Halte {i}", 24).RectTransform.AnchoredPosition = new Vector2(0f, 30f);
            UiFactory.Button("go", panel.Transform, "Naik", size: new Vector2(140f, 44f), fontSize: 24).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -25f);
            Image gauge = UiFactory.Image("gauge", panel.Transform, Color.Yellow, new Vector2(30f, 30f));
            gauge.Type = Image.ImageType.Filled;
            gauge.Method = Image.FillMethod.Radial360;
            gauge.FillAmount = i / 20f;
        }
        ScrollRect list = UiFactory.ScrollList("list", canvas.Transform, new Vector2(400f, 500f));
        list.GetComponent<RectTransform>()!.PlaceAt(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(400f, 500f));
        for (int i = 0; i < 25; i++) UiFactory.Button($"row{i}", list.Content!.Transform, $"Lagu {i}", size: new Vector2(100f, 50f), fontSize: 24);
        Slider s = UiFactory.Slider("volume", canvas.Transform, 0f, 100f, 50f);
        s.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 40f));
        _host.Input.MoveMouse(new Vector2(640f, 60f * 2f / 3f + 13f));
        _host.Input.PressMouse();
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        // A whole headless frame: input sampled, layout, the held pointer dragging the slider, the list built.
        _host.Input.MoveMouse(new Vector2(500f + _frame++ % 200, 53f));
        _host.Step();
        return _ui.DrawList.Commands.Length;
    }
}
