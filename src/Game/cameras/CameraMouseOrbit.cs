using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Cameras;

/// <summary>The orbit view: one finger (or a mouse drag) swings the rig round the bus, two fingers (or the wheel) zoom; walls push it in.</summary>
/// <remarks>
/// Swings coast and die away at a rate of 5 per second. A finger that came down on a control (a pedal, the
/// wheel, a button) is the control's for its whole life and never swings or zooms the camera, even once it
/// slides off the control. The rig stays clear of anything on the controller's collision layers by a sphere
/// cast from the bus's centre of mass, the sphere as wide as the camera's near plane.
/// </remarks>
public sealed class CameraMouseOrbit : CameraMode
{
    /// <summary>Swing from one pixel of finger movement, degrees per frame.</summary>
    const float SwingPerPixel = 0.03f;
    /// <summary>Share of the distance a wheel notch zooms by.</summary>
    const float ZoomPerNotch = 0.1f;
    const int MaxTrackedTouches = 10;

    public float distance = 10f;
    public bool doOrbit;
    public float distanceMin = 3f;
    public float distanceMax = 50f;
    public float rotationYAxis;
    public float rotationXAxis;
    public Quaternion rotation;
    public float velocityX;
    public float velocityY;
    public EventSystem? eventSystem;
    public bool uiBlocking;

    CameraController? controller;
    VehiclePhysics? m_vehicle;
    Camera? m_camera;
    float m_orbitDistance;
    // Fingers that came down on the interface, by id; the mouse stands for itself with id −1.
    readonly int[] m_uiFingers = new int[MaxTrackedTouches];
    int m_uiFingerCount;

    public float OrbitDistance => m_orbitDistance;

    public override void SetViewConfig(VehicleManager config) => distance = config.viewDistance;

    public override void Initialize(Transform rig)
    {
        controller = rig.GetComponent<CameraController>();
        m_camera = FindCamera(rig);
        Vector3 e = rig.EulerAngles;
        rotationYAxis = e.Y;
        // Euler angles read 0..360; a pitch above the horizon reads as a small negative one.
        rotationXAxis = e.X > 180f ? e.X - 360f : e.X;
        m_orbitDistance = distance;
        eventSystem = EventSystem.Current;
    }

    public override void Reset(Transform rig, Transform? target, Vector3 targetOffset)
    {
        if (target == null) return;
        m_vehicle = target.GetComponent<VehiclePhysics>();
    }

    public override void Step(Transform rig, Transform? target, Vector3 targetOffset)
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        rotationYAxis += velocityX;
        rotationXAxis -= velocityY;
        velocityX = Mathf.Lerp(velocityX, 0f, 5f * dt);
        velocityY = Mathf.Lerp(velocityY, 0f, 5f * dt);
        m_orbitDistance = Mathf.Lerp(m_orbitDistance, distance, 5f * dt);
        rotationXAxis = Math.Clamp(rotationXAxis, 2f, 80f);

        Quaternion r = Quat.Euler(rotationXAxis, rotationYAxis, 0f);
        rig.Rotation = r;
        Vector3 o = target.Position + targetOffset;
        Vector3 d = Vector3.Transform(-Vector3.UnitZ, r);
        if (m_vehicle != null && controller is { cameraCollisions: true } c)
        {
            if (m_camera != null)
            {
                float near = m_camera.NearClipPlane;
                float radius = near * MathF.Tan(m_camera.FieldOfView * 0.017453292f * 0.5f) + 0.05f;
                float free = m_vehicle.SphereCast(o, d, radius, MathF.Max(0f, m_orbitDistance - near), c.collisionMask);
                rig.Position = o + d * free;
            }
            else rig.Position = m_vehicle.RayTest(o, o + d * m_orbitDistance, c.collisionMask);
        }
        else rig.Position = o + Vector3.Transform(new Vector3(0f, 0f, -m_orbitDistance), r);

        ReadPointers(dt);
    }

    void ReadPointers(float dt)
    {
        if (eventSystem == null) eventSystem = EventSystem.Current;
        var es = eventSystem;
        uiBlocking = es != null && (es.IsPointerOverGameObject() || es.IsPointerOverGameObject(0)
            || es.IsPointerOverGameObject(1) || es.IsPointerOverGameObject(2));

        // The fingers free for the camera: not begun on the interface, and not over it now.
        Touch first = default, second = default;
        int free = 0;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            bool over = es != null && es.IsPointerOverGameObject(t.FromMouse ? -1 : t.FingerId);
            if (t.Phase == TouchPhase.Began && over) MarkUi(t.FingerId);
            bool ui = over || IsUi(t.FingerId);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) Unmark(t.FingerId);
            if (ui) continue;
            if (free == 0) first = t; else if (free == 1) second = t;
            free++;
        }
        if (Input.TouchCount == 0) m_uiFingerCount = 0;

        if (free == 1)
        {
            float k = dt / (first.DeltaTime + 0.001f) * SwingPerPixel;
            velocityX += first.DeltaPosition.X * k;
            velocityY += first.DeltaPosition.Y * k;
        }
        else if (free == 2)
        {
            float before = Vector2.Distance(first.Position - first.DeltaPosition, second.Position - second.DeltaPosition);
            float now = Vector2.Distance(first.Position, second.Position);
            float wanted = Math.Clamp(distance + (before - now) * 100000f * 3f, distanceMin, distanceMax);
            distance = Mathf.Lerp(distance, wanted, 1.5f * dt);
        }

        // On the desktop: a right-button drag swings like a finger, the wheel zooms, neither over the interface.
        if (es != null && es.IsPointerOverGameObject(-1)) return;
        if (Input.GetMouseButton(1))
        {
            Vector2 m = Input.MouseDelta;
            velocityX += m.X * SwingPerPixel;
            velocityY += m.Y * SwingPerPixel;
        }
        float notches = Input.MouseScrollDelta.Y;
        if (notches != 0f) distance = Math.Clamp(distance * (1f - ZoomPerNotch * notches), distanceMin, distanceMax);
    }

    void MarkUi(int id)
    {
        if (IsUi(id) || m_uiFingerCount == MaxTrackedTouches) return;
        m_uiFingers[m_uiFingerCount++] = id;
    }

    bool IsUi(int id)
    {
        for (int i = 0; i < m_uiFingerCount; i++) if (m_uiFingers[i] == id) return true;
        return false;
    }

    void Unmark(int id)
    {
        for (int i = 0; i < m_uiFingerCount; i++)
        {
            if (m_uiFingers[i] != id) continue;
            m_uiFingers[i] = m_uiFingers[--m_uiFingerCount];
            return;
        }
    }
}
