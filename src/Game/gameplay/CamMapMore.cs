using System.Collections;
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>A second route-map camera with one goal, over Malang, gliding at half the rate.</summary>
public sealed class CamMapMore : Behaviour
{
    public GameObject? MapCam;
    public GameObject? Malang;
    public Vector3 tujuanPosition;

    public const float Rate = 0.5f;

    protected override void Start()
    {
        tujuanPosition = Malang != null ? MapGlide.Over(Malang.Transform.Position, Transform) : Transform.Position;
    }

    public void MoveTujuan() => StartCoroutine(MoveFunction(tujuanPosition));

    public IEnumerator MoveFunction(Vector3 goal) => MapGlide.Move(Transform, goal, Rate);
}
