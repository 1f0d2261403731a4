using Antarkota.Engine;

namespace Antarkota.Game.Cameras;

/// <summary>Turns its object's camera into a mirror: the picture flipped left to right, faces culled the other way round.</summary>
/// <remarks>
/// The renderer flips the culling of any camera whose projection is mirrored, so resetting the projection each
/// frame and mirroring it is all a mirror needs. With <see cref="layar"/> set (the screen element the mirror's
/// picture is shown in), the camera draws only while that element is shown.
/// </remarks>
public sealed class CamInvert : Behaviour
{
    public GameObject? layar;

    Camera? cam;

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam == null) return;
        cam.ResetProjectionMatrix();
        cam.MirrorX = true;
        if (layar != null) cam.Enabled = layar.ActiveInHierarchy;
    }
}
