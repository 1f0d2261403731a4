using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Cameras;

/// <summary>Look-around of the driver's view: held, a look button turns the view 50 degrees to its side in steps of 5, and back when let go.</summary>
/// <remarks>
/// One step per frame. The way back stops as soon as the view faces ahead again (its local yaw, cut to whole
/// degrees, is 0), at most 10 steps. Turns are not exclusive: pressing one side while the other is still on its
/// way turns the view by both in the same frames.
/// </remarks>
public sealed class CamRotate : Behaviour
{
    const float Step = 5f;
    const int Steps = 10;

    bool isRotating;

    public bool IsRotating => isRotating;

    public void KeKiri() => StartCoroutine(KeKiri(true));

    public void NoKiri() => StartCoroutine(KeKiri(false));

    public void KeKanan() => StartCoroutine(KeKanan(true));

    public void NoKanan() => StartCoroutine(KeKanan(false));

    IEnumerator KeKiri(bool isLeft) => isLeft ? Out(-Step) : Back(Step);

    IEnumerator KeKanan(bool isLeft) => isLeft ? Out(Step) : Back(-Step);

    IEnumerator Out(float step)
    {
        isRotating = true;
        for (int i = 0; i < Steps; i++)
        {
            Turn(step);
            yield return null;
        }
        isRotating = false;
    }

    IEnumerator Back(float step)
    {
        isRotating = true;
        for (int i = 0; i < Steps; i++)
        {
            if ((int)LocalYaw() == 0) break;
            Turn(step);
            yield return null;
        }
        isRotating = false;
    }

    void Turn(float degrees) => Transform.LocalRotation = Transform.LocalRotation * Quat.Euler(0f, degrees, 0f);

    // Local yaw read as the engine gives it, 0..360: a view turned left reads 310..360, never 0 until it is back.
    float LocalYaw() => Transform.LocalEulerAngles.Y;
}
