using System.Numerics;
using Antarkota.Content.Demos;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.Demos;

/// <summary>The engine demo played headless at the window's size, with the mouse as a player would use it.</summary>
public sealed class EngineDemoTests : IDisposable
{
    const int W = 1280, H = 720;
    readonly HeadlessHost host = new();
    readonly EngineDemoDirector director;

    public EngineDemoTests()
    {
        host.Input.SetScreenSize(W, H);
        host.Input.MoveMouse(new Vector2(-100f, -100f));
        ContentCatalog.RegisterAll();
        SceneManager.LoadScene(EngineDemoScene.Name);
        host.Step();
        director = FindDirector();
    }

    static EngineDemoDirector FindDirector() =>
        GameObject.Find("Demo Director")?.GetComponent<EngineDemoDirector>() ?? throw new InvalidOperationException("no demo director in the scene");

    public void Dispose()
    {
        string[] errors = Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToArray();
        host.Dispose();
        Assert.Empty(errors);
    }

    void ClickAt(Vector2 screen)
    {
        host.Input.MoveMouse(screen);
        host.Input.PressMouse();
        host.Step();
        host.Input.ReleaseMouse();
        host.Step();
    }

    Color[] BoxColors() => [.. director.Boxes.Select(b => b.Material!.Color)];

    [Fact]
    public void Clicking_the_button_repaints_each_box_from_the_next_palette_on_its_own_material()
    {
        Assert.Equal(EngineDemoDirector.Palettes[0].Colors, BoxColors());

        Rect button = director.PaletteButton!.GetComponent<RectTransform>()!.ScreenRect;
        // Laid out for this window: the panel's reference rectangle scaled by two thirds from the top left.
        Assert.Equal(EngineDemoInterface.ButtonRect.X * 2f / 3f, button.X, 1);
        Assert.Equal(H - EngineDemoInterface.ButtonRect.YMax * 2f / 3f, button.Y, 1);

        ClickAt(button.Center);
        Assert.Equal(1, director.PaletteIndex);
        Assert.Equal(EngineDemoDirector.Palettes[1].Colors, BoxColors());
        Assert.Equal("Palette: " + EngineDemoDirector.Palettes[1].Name, director.PaletteLabel!.Content);
        // Every box has a material of its own, copied from the one they were made with, sharing its pictures.
        Assert.Equal(director.Boxes.Length, director.Boxes.Select(b => b.Material).Distinct().Count());
        Assert.All(director.Boxes, b => Assert.EndsWith("(Instance)", b.Material!.Name));
        Assert.Single(director.Boxes.Select(b => b.Material!.MainTexture).Distinct());
        Assert.Single(director.Boxes.Select(b => b.Material!.EmissionMap).Distinct());

        // A press that misses the button changes nothing; the palettes come round again.
        ClickAt(new Vector2(button.XMax + 40f, button.Center.Y));
        Assert.Equal(1, director.PaletteIndex);
        for (int i = 0; i < EngineDemoDirector.Palettes.Length - 1; i++) ClickAt(button.Center);
        Assert.Equal(0, director.PaletteIndex);
    }

    [Fact]
    public void Dragging_the_slider_sets_the_speed_the_boxes_turn_at_and_the_bar_follows_it()
    {
        Slider slider = director.SpeedSlider!;
        Rect track = slider.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(0.25f, director.SpeedBar!.FillAmount, 3);

        // Drag the handle from its place to beyond the right end: full speed.
        var from = new Vector2(track.X + track.Width * 0.25f, track.Center.Y);
        host.Input.MoveMouse(from);
        host.Input.PressMouse();
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            host.Input.MoveMouse(from + new Vector2(i * track.Width * 0.3f, 0f));
            host.Step();
        }
        host.Input.ReleaseMouse();
        host.Step();
        Assert.Equal(EngineDemoDirector.MaxSpeed, director.Speed);
        Assert.Equal(1f, director.SpeedBar.FillAmount);
        Assert.Equal("360°/s", director.SpeedLabel!.Content);
        Assert.True(director.SpeedBar.Color.R > 0.9f && director.SpeedBar.Color.G < 0.4f, $"flat out is red, not {director.SpeedBar.Color}");

        // A quarter of a second at 360°/s is a quarter turn, both ways round for neighbours; the gauge shows it.
        float before = director.Turn;
        float yaw0 = director.Boxes[0].Transform.EulerAngles.Y, yaw1 = director.Boxes[1].Transform.EulerAngles.Y;
        host.Step(15);
        Assert.Equal((before + 90f) % 360f, director.Turn, 2);
        Assert.Equal(90f, Mathf.DeltaAngle(yaw0, director.Boxes[0].Transform.EulerAngles.Y), 1);
        Assert.Equal(-90f, Mathf.DeltaAngle(yaw1, director.Boxes[1].Transform.EulerAngles.Y), 1);
        Assert.Equal(director.Turn / 360f, director.TurnGauge!.FillAmount, 4);

        // Back to the left end: the boxes stand still.
        slider.Value = -50f;
        Assert.Equal(0f, director.Speed);
        Assert.Equal(0f, director.SpeedBar.FillAmount);
        float still = director.Turn;
        host.Step(30);
        Assert.Equal(still, director.Turn);
    }

    [Fact]
    public void The_main_camera_frames_every_box_and_the_second_camera_feeds_the_picture_on_the_panel()
    {
        host.Step();
        Camera main = Camera.Main!;
        foreach (MeshRenderer box in director.Boxes)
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
            host.Step();
            foreach (MeshRenderer box in director.Boxes)
            {
                Vector3 p = second.WorldToScreenPoint(box.Transform.Position);
                Assert.True(p.Z > 0f && p.X > 0f && p.X < second.PixelWidth && p.Y > 0f && p.Y < second.PixelHeight,
                    $"{box.GameObject.Name} out of the second camera's picture at {orbit.Angle}°: {p}");
            }
        }
    }
}
