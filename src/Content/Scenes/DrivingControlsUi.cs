using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Scenes;

/// <summary>The driving scene's controls and camera rig: wheel, steering buttons, pedals, handbrake, camera and look buttons, mirror.</summary>
/// <remarks>
/// Laid out on the 1920 × 1080 reference of the driving canvas, around the dashboard's own buttons: the wheel
/// (or the steering buttons) bottom left, the pedals and the handbrake bottom right, the camera button beside
/// the minimap, the look buttons bottom centre and the mirror top centre (both in the driver's view only). Everything but the mirror
/// sits in the hideable part of the controls. Every control also answers the keyboard and a pad through the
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
        return controller;
    }

    static void Wheel(GameObject group)
    {
        var picture = group.Transform.Find("Setir")?.GameObject.GetComponent<Image>() ?? Picture(group, "Setir");
        picture.GameObject.Tag = Tags.Setir;
        // Turned about its centre, which is also where the finger's angle is measured from; the picture marks
        // the top so that the turn shows.
        Vector2 size = picture.RectTransform.SizeDelta.X > 100f ? picture.RectTransform.SizeDelta : new Vector2(340f, 340f);
        Place(picture, new Vector2(60f, 60f) + size * 0.5f, size);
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
        var left = group.Transform.Find("TombolKiri")?.GameObject.GetComponent<Image>() ?? Arrow(group, "TombolKiri", new Vector2(150f, 150f), pointsLeft: true);
        var right = group.Transform.Find("TombolKanan")?.GameObject.GetComponent<Image>() ?? Arrow(group, "TombolKanan", new Vector2(370f, 150f), pointsLeft: false);
        var l = left.GameObject.AddComponent<TombolSetir>();
        var r = right.GameObject.AddComponent<TombolSetir>();
        (l.arah, r.arah) = (-1f, 1f);
        (l.pasangan, r.pasangan) = (r, l);
    }

    // Bottom right, under the parking-brake button and the context buttons.
    static void Pedals(GameObject hideable)
    {
        var group = Node(hideable, "Pedal");
        var gas = Picture(group, "PedalGas", sprite: ControlPictures.GasPedal);
        Place(gas, new Vector2(1920f - 110f, 140f), new Vector2(140f, 230f));
        AddPedal(gas, "Vertical", 1f);
        var back = Picture(group, "PedalMundur", sprite: ControlPictures.BrakePedal);
        Place(back, new Vector2(1920f - 290f, 125f), new Vector2(170f, 200f));
        AddPedal(back, "Vertical", -1f);
        var handbrake = Picture(group, "RemTangan", sprite: ControlPictures.Round);
        Place(handbrake, new Vector2(1920f - 470f, 105f), new Vector2(130f, 130f));
        Label(handbrake, "REM", 30);
        AddPedal(handbrake, "Jump", 1f);
    }

    static void AddPedal(Image picture, string axis, float value)
    {
        var pedal = picture.GameObject.AddComponent<Pedal>();
        pedal.axisName = axis;
        pedal.value = value;
        pedal.gambar = picture;
    }

    static void CameraButtons(GameObject hideable, CameraController controller, CamRotate look)
    {
        var cam = Picture(hideable, "TombolKamera", sprite: ControlPictures.Round);
        Place(cam, new Vector2(1500f, 1080f - 150f), new Vector2(130f, 130f));
        Label(cam, "KAMERA", 22);
        cam.GameObject.AddComponent<Button>().OnClick.AddListener(controller.NextCameraMode);

        // At the bottom between the wheel and the pedals, where nothing else sits.
        var looks = Node(hideable, "CameraLooks");
        var left = Arrow(looks, "LihatKiri", new Vector2(800f, 100f), pointsLeft: true, size: 130f);
        var right = Arrow(looks, "LihatKanan", new Vector2(1120f, 100f), pointsLeft: false, size: 130f);
        Hold(left, look.KeKiri, look.NoKiri);
        Hold(right, look.KeKanan, look.NoKanan);
        // Shown with the mirror when the camera cycles onto the driver's view.
        looks.SetActive(false);
        controller.CameraLooks = looks;
    }

    static void Mirror(GameObject hud, Transform rig)
    {
        var texture = new RenderTexture(MirrorTextureWidth, MirrorTextureHeight) { Name = "spion" };
        var frame = Picture(hud, "Spion", new Color(0.08f, 0.08f, 0.09f, 1f));
        frame.GameObject.Tag = Tags.Spion;
        // Top centre, under the indicator lamps.
        Place(frame, new Vector2(960f, 800f), MirrorSize + new Vector2(24f, 24f));
        frame.RaycastTarget = false;
        var glass = new GameObject("Kaca").AddComponent<RawImage>();
        glass.Transform.SetParent(frame.Transform, false);
        glass.Texture = texture;
        glass.SizeTargetToScreen = true;
        glass.RaycastTarget = false;
        glass.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, MirrorSize);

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
        go.AddComponent<CamInvert>().layar = frame.GameObject;
    }

    // ---- building blocks ----

    /// <summary>Makes a node of the controls cover the whole canvas, so its children place against the screen.</summary>
    static GameObject Fill(GameObject node)
    {
        var rt = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rt.Stretch();
        return node;
    }

    static GameObject Node(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    static Image Picture(GameObject parent, string name, Color? color = null, Sprite? sprite = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var image = go.AddComponent<Image>();
        image.Color = color ?? Color.White;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>Centres an element at a point of the 1920 × 1080 canvas (from the bottom left).</summary>
    static void Place(Graphic g, Vector2 centre, Vector2 size) =>
        g.RectTransform.Place(Vector2.Zero, Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));

    static Image Arrow(GameObject parent, string name, Vector2 centre, bool pointsLeft, float size = 180f)
    {
        var image = Picture(parent, name, sprite: ControlPictures.Arrow);
        Place(image, centre, new Vector2(size, size));
        if (pointsLeft) image.Transform.LocalRotation = Quat.Euler(0f, 0f, 180f);
        return image;
    }

    static void Label(Graphic on, string text, int size)
    {
        var t = new GameObject("Text").AddComponent<Text>();
        t.Transform.SetParent(on.Transform, false);
        t.Content = text;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Style = FontStyle.Bold;
        t.Color = Color.White;
        t.RaycastTarget = false;
        t.RectTransform.Stretch();
    }

    /// <summary>A button held down: one call when pressed, one when let go.</summary>
    static void Hold(Image image, Action down, Action up)
    {
        var trigger = image.GameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => down());
        trigger.Add(EventTriggerType.PointerUp, _ => up());
    }
}
