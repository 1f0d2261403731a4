using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Cameras;

/// <summary>The driving camera rig: follows the player's bus in one of four view modes, switched by buttons, the C key or two pad buttons.</summary>
/// <remarks>
/// A change of <see cref="mode"/> takes effect at the next late step (leave the old mode, enter and reset the
/// new one), so several changes within a frame make one switch. Cycling onto the driver's view shows the
/// rear-view mirror and the look-around controls; cycling on hides them again. A rig that starts in the
/// driver's view (a scene may set <see cref="mode"/> before it wakes) shows them from the start, as if it had
/// cycled there: the mirror belongs to every driver's view a player can reach.
/// </remarks>
public sealed class CameraController : Behaviour
{
    public enum ModeEnum { Driver = 0, Follow = 1, Orbit = 2, Cinematic = 3 }

    const int ModeCount = 4;

    public ModeEnum mode = ModeEnum.Follow;
    public bool followCenterOfMass = true;
    public CameraAttachTo Driver = new();
    public CameraCinematic Cinematic = new();
    public CameraSmoothFollow Follow = new();
    public CameraMouseOrbit Orbit = new() { distance = 10f, distanceMin = 3f, distanceMax = 50f };
    /// <summary>Look-around controls of the driver's view.</summary>
    public GameObject? CameraLooks;
    /// <summary>Keep the orbit camera clear of other objects.</summary>
    public bool cameraCollisions = true;
    /// <summary>Layers the orbit camera stays clear of: all but the layer rays pass through.</summary>
    public LayerMask collisionMask = Physics.DefaultRaycastLayers;

    static readonly KeyCode s_padCycle1 = Key("joystick 1 button 10");
    static readonly KeyCode s_padCycle2 = Key("joystick 2 button 7");

    Transform? target;
    GameObject? Spion;
    Transform? m_transform;
    ModeEnum m_prevMode;
    CameraMode[] m_cameraModes = [];
    Transform? m_prevTarget;
    Rigidbody? m_targetRigidbody;
    Vector3 m_localTargetOffset;
    Vector3 m_targetOffset;

    /// <summary>The bus followed (the object tagged "Player").</summary>
    public Transform? Target => target;

    /// <summary>The rear-view mirror found by its tag at start.</summary>
    public GameObject? Mirror => Spion;

    /// <summary>The mode whose steps run now (the one of the last late step).</summary>
    public ModeEnum ActiveMode => m_prevMode;

    public Vector3 TargetOffset => m_targetOffset;

    protected override void OnEnable()
    {
        m_transform = Transform;
        m_prevMode = mode;
        m_cameraModes = [Driver, Follow, Orbit, Cinematic];
        foreach (var m in m_cameraModes) m.Initialize(m_transform);
        AdquireTarget();
        ComputeTargetOffset();
        m_prevTarget = target;
        Current.Enter(m_transform, target, m_targetOffset);
        Current.Reset(m_transform, target, m_targetOffset);
        m_prevMode = mode;
    }

    protected override void Start()
    {
        target = GameObject.FindWithTag(Tags.Player)?.Transform;
        Spion = GameObject.FindWithTag(Tags.Spion);
        Spion?.SetActive(false);
        if (mode == ModeEnum.Driver) ShowDriverControls(true);
    }

    protected override void Update()
    {
        if (GameObject.FindWithTag(Tags.Player) is { } bus) target = bus.Transform;
    }

    protected override void LateUpdate()
    {
        if (m_transform == null) return;
        if (target != m_prevTarget)
        {
            AdquireTarget();
            m_prevTarget = target;
        }
        ComputeTargetOffset();
        if (Input.GetKeyDown(KeyCode.C) || Input.GetKeyDown(s_padCycle1) || Input.GetKeyDown(s_padCycle2)) NextCameraMode();
        if (mode != m_prevMode)
        {
            m_cameraModes[(int)m_prevMode].Leave(m_transform, target, m_targetOffset);
            m_prevMode = mode;
            Current.Enter(m_transform, target, m_targetOffset);
            Current.Reset(m_transform, target, m_targetOffset);
        }
        Current.Step(m_transform, target, m_targetOffset);
    }

    protected override void OnDisable()
    {
        if (m_transform != null && m_cameraModes.Length == ModeCount) Current.Leave(m_transform, target, m_targetOffset);
    }

    CameraMode Current => m_cameraModes[(int)m_prevMode];

    /// <summary>Cycles to the next mode; landing on the driver's view shows the mirror and look-around controls.</summary>
    public void NextCameraMode()
    {
        if (!Enabled) return;
        mode = (int)mode + 1 >= ModeCount ? ModeEnum.Driver : mode + 1;
        ShowDriverControls(mode == ModeEnum.Driver);
    }

    void ShowDriverControls(bool show)
    {
        Spion?.SetActive(show);
        CameraLooks?.SetActive(show);
    }

    public void CameraSopir() => mode = ModeEnum.Driver;

    public void CameraFollow() => mode = ModeEnum.Follow;

    public void CameraOrbit()
    {
        mode = ModeEnum.Orbit;
        Spion?.SetActive(false);
        CameraLooks?.SetActive(false);
    }

    /// <summary>Resets the current mode (while the controller is enabled).</summary>
    public void ResetCamera()
    {
        if (!Enabled || m_transform == null || m_cameraModes.Length != ModeCount) return;
        Current.Reset(m_transform, target, m_targetOffset);
    }

    /// <summary>Hands the bus's view point, distances and heights to every mode.</summary>
    public void SetViewConfig(VehicleManager config)
    {
        foreach (var m in m_cameraModes) m.SetViewConfig(config);
    }

    void AdquireTarget()
    {
        if (target != null && target.GetComponent<VehicleManager>() is { } config) SetViewConfig(config);
        if (followCenterOfMass && target != null)
        {
            m_targetRigidbody = target.GetComponent<Rigidbody>();
            if (m_targetRigidbody != null) m_localTargetOffset = m_targetRigidbody.CenterOfMass;
        }
        else m_targetRigidbody = null;
        // The reset seeds the modes from the centre of mass of the new bus: with the old offset the next step
        // would read the jump to the new one as motion, and the follow view would turn to face it.
        ComputeTargetOffset();
        ResetCamera();
    }

    void ComputeTargetOffset()
    {
        m_targetOffset = followCenterOfMass && m_targetRigidbody != null && target != null
            ? target.TransformDirection(m_localTargetOffset)
            : Vector3.Zero;
    }

    static KeyCode Key(string name) => KeyCodes.TryParse(name, out var k) ? k : KeyCode.None;
}
