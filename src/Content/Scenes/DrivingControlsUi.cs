using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Scenes;

/// <summary>The driving scene's controls and camera rig: wheel, steering buttons, pedals, handbrake, camera and look buttons, mirror.</summary>
/// <remarks>
/// Declared on the 1920 × 1080 reference of the driving canvas, around the dashboard's own buttons and
/// anchored to the edges they belong to: the wheel (or the steering buttons) bottom left, the pedals and the
/// handbrake as a row in the bottom-right corner, the camera button beside the minimap, the look buttons as a
/// row at the bottom centre and the mirror top centre (both in the driver's view only). Everything but the
/// mirror sits in the hideable part of the controls. Every control also answers the keyboard and a pad through the
/// same axes: the on-screen ones only add to them.
/// </remarks>
public static class DrivingControlsUi
{
    /// <summary>The mirror's picture on screen, in canvas units, and the render target behind it.</summary>
    public static readonly Vector2 MirrorSize = new(600f, 150f);
    // The glass keeps the picture as many pixels as it shows (more would only be drawn and thrown away);
    // until the first layout it has the glass's size at the canvas's reference.
    static readonly int MirrorTextureWidth = (int)MirrorSize.X, MirrorTextureHeight = (int)MirrorSize.Y;

    /// <summary>Puts the camera into a rig run by the camera controller, adds the driving input to the buses and builds the controls.</summary>
    public static CameraController Build(GameManager gm, Camera camera, bool driverSeat)
    {
        foreach (var bus in gm.Vehicle) bus.AddComponent<VehiclelInput>();
        var wheel = new GameObject("Logitech");
        wheel.AddComponent<SetirLogitech>().logitech = wheel.AddComponent<LogitechInput>();

        var controller = Rig(gm, camera, driverSeat);
        var hud = gm.PanelKontrol!.Transform.Parent!.GameObject;
        Fill(gm.PanelKontrol!);
        var hideable = Fill(gm.PanelSembunyi!.GameObject);

        Wheel(Fill(gm.KontrolSetirKiri!));
        SteeringButtons(Fill(gm.KontrolTombol!));
        Pedals(hideable);
        CameraButtons(hideable, controller, camera.GetComponent<CamRotate>()!);
        Mirror(hud, controller.Transform);
        return controller;
    }

    static CameraController Rig(GameManager gm, Camera camera, bool driverSeat)
    {
        var rig = new GameObject("CameraRig");
        // The orbit view starts from the rig's first pitch: a little above the bus rather than level with it.
        rig.Transform.Rotation = Quat.Euler(15f, 0f, 0f);
        camera.Transform.SetParent(rig.Transform, false);
        // Look-around turns the camera inside the rig, which the view modes move.
        camera.GameObject.AddComponent<CamRotate>();
        var controller = rig.AddComponent<CameraController>();
        controller.Cinematic.gameManager = gm;
        // Height eases in over a few frames; the follow camera looks a little above the bus's centre.
        controller.Follow.heightDamping = 0.1f;
        controller.Follow.viewHeightRatio = 0.3f;
        if (driverSeat) controller.mode = CameraController.ModeEnum.Driver;
        // The dashboard's 360 view: above and behind the bus, looking down at it.
        if (gm.Camera360 is { } view)
        {
            view.Transform.SetPositionAndRotation(new Vector3(0f, 14f, 0f), Quat.Euler(58f, 0f, 0f));
            view.AddComponent<Cam360>();
        }
        if (gm.CameraGPS is { } nav)
        {
            nav.AddComponent<CamGPS>();
            nav.GetComponent<Camera>()!.FieldOfView = 50f;
        }
        return controller;
    }

    static void Wheel(GameObject group)
    {
        var picture = group.Transform.Find("Setir")?.GameObject.GetComponent<Image>()
                      ?? GamePlayUi.SteeringWheel().Build(group.Transform).GetComponent<Image>()!;
        picture.GameObject.Tag = Tags.Setir;
        // The picture marks the top so that the turn shows.
        picture.Sprite = ControlPictures.Wheel;
        picture.Color = Color.White;
        picture.GameObject.AddComponent<CanvasGroup>();
        picture.GameObject.AddComponent<EventTrigger>();
        var setir = picture.GameObject.AddComponent<Setir>();
        setir.setir = picture;
        picture.GameObject.AddComponent<SetirAxis>().setir = setir;
    }

    static void SteeringButtons(GameObject group)
    {
        var left = group.Transform.Find("TombolKiri")?.GameObject.GetComponent<Image>() ?? Arrow(group, "TombolKiri", pointsLeft: true);
        var right = group.Transform.Find("TombolKanan")?.GameObject.GetComponent<Image>() ?? Arrow(group, "TombolKanan", pointsLeft: false);
        var l = left.GameObject.AddComponent<TombolSetir>();
        var r = right.GameObject.AddComponent<TombolSetir>();
        (l.arah, r.arah) = (-1f, 1f);
        (l.pasangan, r.pasangan) = (r, l);
    }

    // Bottom right, under the parking-brake button and the context buttons: handbrake, reverse, gas from the left.
    static void Pedals(GameObject hideable) => new UiRow("Pedal")
    {
        Anchor = UiAnchor.Fill, Align = TextAnchor.LowerRight, Padding = new(0, 40, 0, 25), Spacing = 28,
        Children =
        {
            new UiImage("RemTangan")
            {
                Size = new(130, 130), Sprite = ControlPictures.Round, Bind = i => AddPedal(i, "Jump", 1f),
                Children = { Label("REM", 30) },
            },
            new UiImage("PedalMundur") { Size = new(170, 200), Sprite = ControlPictures.BrakePedal, Bind = i => AddPedal(i, "Vertical", -1f) },
            new UiImage("PedalGas") { Size = new(140, 230), Sprite = ControlPictures.GasPedal, Bind = i => AddPedal(i, "Vertical", 1f) },
        },
    }.Build(hideable.Transform);

    static void AddPedal(Image picture, string axis, float value)
    {
        var pedal = picture.GameObject.AddComponent<Pedal>();
        pedal.axisName = axis;
        pedal.value = value;
        pedal.gambar = picture;
    }

    static void CameraButtons(GameObject hideable, CameraController controller, CamRotate look)
    {
        // Beside the minimap, at the top right.
        new UiButton("TombolKamera")
        {
            Anchor = UiAnchor.TopRight, Pivot = new(0.5f, 0.5f), Offset = new(-420, -150), Size = new(130, 130),
            Color = Color.White, Sprite = ControlPictures.Round, OnClick = controller.NextCameraMode,
            Children = { Label("KAMERA", 22) },
        }.Build(hideable.Transform);

        // At the bottom between the wheel and the pedals, where nothing else sits; shown with the mirror when
        // the camera cycles onto the driver's view.
        new UiRow("CameraLooks")
        {
            Anchor = UiAnchor.Fill, Align = TextAnchor.LowerCenter, Padding = new(0, 0, 0, 35), Spacing = 190,
            Active = false, Made = go => controller.CameraLooks = go,
            Children =
            {
                new UiImage("LihatKiri") { Size = new(130, 130), Sprite = ControlPictures.Arrow, Rotation = 180, Bind = i => Hold(i, look.KeKiri, look.NoKiri) },
                new UiImage("LihatKanan") { Size = new(130, 130), Sprite = ControlPictures.Arrow, Bind = i => Hold(i, look.KeKanan, look.NoKanan) },
            },
        }.Build(hideable.Transform);
    }

    static void Mirror(GameObject hud, Transform rig)
    {
        var texture = new RenderTexture(MirrorTextureWidth, MirrorTextureHeight) { Name = "spion" };
        // Top centre, under the indicator lamps.
        var frame = new UiImage("Spion")
        {
            Anchor = UiAnchor.Top, Pivot = new(0.5f, 0.5f), Offset = new(0, -280), Size = MirrorSize + new Vector2(24f, 24f),
            Color = new(0.08f, 0.08f, 0.09f, 1f), Tag = Tags.Spion, RaycastTarget = false,
            Children = { new UiRawImage("Kaca") { Size = MirrorSize, Texture = texture, SizeTargetToScreen = true } },
        }.Build(hud.Transform);

        // Above the roof at the front, looking back over it: what a rear-view mirror would show through a rear window.
        var go = new GameObject("Camera Spion");
        go.Transform.SetParent(rig, false);
        go.Transform.LocalPosition = new Vector3(-0.6f, 1.45f, -0.4f);
        go.Transform.LocalRotation = Quat.Euler(4f, 180f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.TargetTexture = texture;
        cam.FieldOfView = 22f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 600f;
        cam.Depth = -1f;
        go.AddComponent<CamInvert>().layar = frame;
    }

    // ---- building blocks ----

    /// <summary>Makes a node of the controls cover the whole canvas, so its children place against the screen.</summary>
    static GameObject Fill(GameObject node)
    {
        var rt = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rt.Stretch();
        return node;
    }

    // A stand-in for a steering button the scene lacks: an arrow in the group's row.
    static Image Arrow(GameObject group, string name, bool pointsLeft) =>
        new UiImage(name) { Size = new(180, 180), Sprite = ControlPictures.Arrow, Rotation = pointsLeft ? 180 : 0 }
            .Build(group.Transform).GetComponent<Image>()!;

    static UiLabel Label(string text, int size) =>
        new("Text") { Anchor = UiAnchor.Fill, Text = text, FontSize = size, Bold = true, Color = Color.White };

    /// <summary>A button held down: one call when pressed, one when let go.</summary>
    static void Hold(Image image, Action down, Action up)
    {
        var trigger = image.GameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => down());
        trigger.Add(EventTriggerType.PointerUp, _ => up());
    }
}
