using System.Numerics;
using Antarkota.Content.Demos;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.Demos;

/// <summary>The engine demo played headless at the window's size, with the mouse as a player would use it.</summary>
public sealed class EngineDemoTests : IDisposable
{
    const int W = 1280, H = 720;
    readonly HeadlessHost _host = new();
    readonly EngineDemoDirector _director;

    public EngineDemoTests()
    {
        _host.Input.SetScreenSize(W, H);
        _host.Input.MoveMouse(new Vector2(-100f, -100f));
        ContentCatalog.RegisterAll();
        SceneManager.LoadScene(EngineDemoScene.Name);
        _host.Step();
        _director = FindDirector();
    }

    static EngineDemoDirector FindDirector() =>
        GameObject.Find("Demo Director")?.GetComponent<EngineDemoDirector>() ?? throw new InvalidOperationException("no demo director in the scene");

    public void Dispose()
    {
        string[] errors = Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToArray();
        _host.Dispose();
        Assert.Empty(errors);
    }

    void ClickAt(Vector2 screen)
    {
        _host.Input.MoveMouse(screen);
        _host.Input.PressMouse();
        _host.Step();
        _host.Input.ReleaseMouse();
        _host.Step();
    }

    Color[] BoxColors() => [.. _director.Boxes.Select(b => b.Material!.Color)];

    [Fact]
    public void Clicking_the_button_repaints_each_box_from_the_next_palette_on_its_own_material()
    {
        Assert.Equal(EngineDemoDirector.Palettes[0].Colors, BoxColors());

        Rect button = _director.PaletteButton!.GetComponent<RectTransform>()!.ScreenRect;
        // Laid out for this window: the panel's reference rectangle scaled by two thirds from the top left.
        Assert.Equal(EngineDemoInterface.ButtonRect.X * 2f / 3f, button.X, 1);
        Assert.Equal(H - EngineDemoInterface.ButtonRect.YMax * 2f / 3f, button.Y, 1);

        ClickAt(button.Center);
        Assert.Equal(1, _director.PaletteIndex);
        Assert.Equal(EngineDemoDirector.Palettes[1].Colors, BoxColors());
        Assert.Equal("Palette: " + EngineDemoDirector.Palettes[1].Name, _director.PaletteLabel!.Content);
        // Every box has a material of its own, copied from the one they were made with, sharing its pictures.
        Assert.Equal(_director.Boxes.Length, _director.Boxes.Select(b => b.Material).Distinct().Count());
        Assert.All(_director.Boxes, b => Assert.EndsWith("(Instance)", b.Material!.Name));
        Assert.Single(_director.Boxes.Select(b => b.Material!.MainTexture).Distinct());
        Assert.Single(_director.Boxes.Select(b => b.Material!.EmissionMap).Distinct());

        // A press that misses the button changes nothing; the palettes come round again.
        ClickAt(new Vector2(button.XMax + 40f, button.Center.Y));
        Assert.Equal(1, _director.PaletteIndex);
        for (int i = 0; i < EngineDemoDirector.Palettes.Length - 1; i++) ClickAt(button.Center);
        Assert.Equal(0, _director.PaletteIndex);
    }

    [Fact]
    public void Dragging_the_slider_sets_the_speed_the_boxes_turn_at_and_the_bar_follows_it()
    {
        Slider slider = _director.SpeedSlider!;
        Rect track = slider.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(0.25f, _director.SpeedBar!.FillAmount, 3);

        // Drag the handle from its place to beyond the right end: full speed.
        var from = new Vector2(track.X + track.Width * 0.25f, track.Center.Y);
        _host.Input.MoveMouse(from);
        _host.Input.PressMouse();
        _host.Step();
        for (int i = 1; i <= 4; i++)
        {
            _host.Input.MoveMouse(from + new Vector2(i * track.Width * 0.3f, 0f));
            _host.Step();
        }
        _host.Input.ReleaseMouse();
        _host.Step();
        Assert.Equal(EngineDemoDirector.MaxSpeed, _director.Speed);
        Assert.Equal(1f, _director.SpeedBar.FillAmount);
        Assert.Equal("360°/s", _director.SpeedLabel!.Content);
        Assert.True(_director.SpeedBar.Color.R > 0.9f && _director.SpeedBar.Color.G < 0.4f, $"flat out is red, not {_director.SpeedBar.Color}");

        // A quarter of a second at 360°/s is a quarter turn, both ways round for neighbours; the gauge shows it.
        float before = _director.Turn;
        float yaw0 = _director.Boxes[0].Transform.EulerAngles.Y, yaw1 = _director.Boxes[1].Transform.EulerAngles.Y;
        _host.Step(15);
        Assert.Equal((before + 90f) % 360f, _director.Turn, 2);
        Assert.Equal(90f, Mathf.DeltaAngle(yaw0, _director.Boxes[0].Transform.EulerAngles.Y), 1);
        Assert.Equal(-90f, Mathf.DeltaAngle(yaw1, _director.Boxes[1].Transform.EulerAngles.Y), 1);
        Assert.Equal(_director.Turn / 360f, _director.TurnGauge!.FillAmount, 4);

        // Back to the left end: the boxes stand still.
        slider.Value = -50f;
        Assert.Equal(0f, _director.Speed);
        Assert.Equal(0f, _director.SpeedBar.FillAmount);
        float still = _director.Turn;
        _host.Step(30);
        Assert.Equal(still, _director.Turn);
    }

    [Fact]
    public void The_main_camera_frames_every_box_and_the_second_camera_feeds_the_picture_on_the_panel()
    {
        _host.Step();
        Camera main = Camera.Main!;
        foreach (MeshRenderer box in _director.Boxes)
        {
            Assert.True(box.IsVisible, $"{box.GameObject.Name} is out of the main camera's view");
            // In the part of the screen the panel (left) and the camera picture (top right) leave free.
            Vector3 p = main.WorldToScreenPoint(box.Transform.Position);
            Assert.InRange(p.X, EngineDemoInterface.PanelRect.XMax * 2f / 3f, W);
            Assert.InRange(H - p.Y, EngineDemoInterface.CameraRect.YMax * 2f / 3f, H);
        }

        RawImage picture = GameObject.Find("Camera Picture")!.GetComponent<RawImage>()!;
        Camera second = Camera.AllCameras.Single(c => c != main);
        Assert.Same(second.TargetTexture, picture.Texture);
        // Circling the plaza it keeps the boxes in view from every side.
        var orbit = second.GetComponent<EngineDemoOrbit>()!;
        for (int step = 0; step < 8; step++)
        {
            orbit.Angle = step * 45f;
            _host.Step();
            foreach (MeshRenderer box in _director.Boxes)
            {
                Vector3 p = second.WorldToScreenPoint(box.Transform.Position);
                Assert.True(p.Z > 0f && p.X > 0f && p.X < second.PixelWidth && p.Y > 0f && p.Y < second.PixelHeight,
                    $"{box.GameObject.Name} out of the second camera's picture at {orbit.Angle}°: {p}");
            }
        }
    }
}
