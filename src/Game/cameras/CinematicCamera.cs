/*
 * Each frame the camera jumps to the collected point nearest the bus and turns to face it, while
 * its zoom eases towards a width set by the distance, so a change of point cuts the position but
 * not the zoom.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Cameras;

/// <summary>A roadside camera of its own (outside the camera rig): films the bus from the nearest of its points, zooming over a shorter range.</summary>
public sealed class CinematicCamera : Behaviour
{
    public const float FarFieldOfView = 60f, NearFieldOfView = 30f, NearReach = 30f;

    public Transform? target;
    public Transform? CameraPositionsParent;
    public List<Transform> cameraPositions = new();
    public Transform? closestPosition;

    Camera? m_camera;

    protected override void Start()
    {
        m_camera = GetComponent<Camera>();
        // Gathered once and appended to points already in the list; children activated later are
        // not picked up.
        if (CameraPositionsParent != null) CinematicPoints.Collect(CameraPositionsParent, cameraPositions);
    }

    protected override void Update()
    {
        if (target == null && GameObject.FindWithTag(Tags.Player) is { } bus) target = bus.Transform;
    }

    protected override void LateUpdate()
    {
        if (target == null || cameraPositions.Count == 0) return;
        closestPosition = CinematicPoints.Closest(cameraPositions, target.Position, closestPosition);
        if (closestPosition == null) return;
        Transform.Position = closestPosition.Position;
        Transform.LookAt(target.Position, Vector3.UnitY);
        if (m_camera == null) return;
        float d = Vector3.Distance(target.Position, Transform.Position);
        // At 60 m the blend is 30 / 60 = 0.5, giving 45 degrees.
        float wanted = CinematicPoints.FieldOfView(d, FarFieldOfView, NearFieldOfView, NearReach);
        // A 0.02 s frame closes 2% of the gap, whatever the game's time scale.
        m_camera.FieldOfView = Mathf.Lerp(m_camera.FieldOfView, wanted, Time.UnscaledDeltaTime);
    }
}
