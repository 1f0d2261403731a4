using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Cameras;

/// <summary>The cinematic view: the rig jumps to the roadside camera point nearest the bus, looks at it and zooms with the distance.</summary>
/// <remarks>
/// The points are the children of the terrain's "Cinematic" object that the trip controller names (until it
/// names one, the loaded terrain's own). They are gathered when the mode is entered, and again when the trip
/// controller names another parent (the bus crossed into the next terrain and the old points are gone).
/// </remarks>
public sealed class CameraCinematic : CameraMode
{
    public const float FarFieldOfView = 60f, NearFieldOfView = 40f, NearReach = 70f;

    public GameManager? gameManager;
    public Transform? CinematicParent;
    public List<Transform> cameraPositions = new();

    Camera? m_camera;
    Transform? closestPosition;
    Transform? m_namedParent;

    public Transform? ClosestPosition => closestPosition;

    public override void Initialize(Transform rig) => m_camera = FindCamera(rig);

    public override void Enter(Transform rig, Transform? target, Vector3 targetOffset) => Gather();

    void Gather()
    {
        cameraPositions.Clear();
        // Without a trip controller (a test rig, a demo scene) the parent set here stands.
        if (gameManager != null) CinematicParent = gameManager.CinematicParent;
        // A trip controller that has not named the terrain's points yet: take the loaded terrain's own.
        if (CinematicParent == null && gameManager != null) CinematicParent = GameObject.FindWithTag(Tags.Cinematic)?.Transform;
        m_namedParent = gameManager != null ? gameManager.CinematicParent : null;
        if (CinematicParent == null) return;
        CinematicPoints.Collect(CinematicParent, cameraPositions);
    }

    /// <summary>The camera point nearest to the target (strictly nearer wins; the previous choice when there is none).</summary>
    public Transform? GetClosestCameraPosition(Transform target)
    {
        closestPosition = CinematicPoints.Closest(cameraPositions, target.Position, closestPosition);
        return closestPosition;
    }

    public override void Step(Transform rig, Transform? target, Vector3 targetOffset)
    {
        if (target == null) return;
        if (gameManager != null && (gameManager.CinematicParent != m_namedParent || CinematicParent == null)) Gather();
        Transform? p = GetClosestCameraPosition(target);
        if (p == null) return;
        rig.Position = p.Position;
        rig.LookAt(target.Position, Vector3.UnitY);
        if (m_camera == null) return;
        float d = Vector3.Distance(target.Position, rig.Position);
        float wanted = CinematicPoints.FieldOfView(d, FarFieldOfView, NearFieldOfView, NearReach);
        m_camera.FieldOfView = Mathf.Lerp(m_camera.FieldOfView, wanted, Time.UnscaledDeltaTime);
    }
}
