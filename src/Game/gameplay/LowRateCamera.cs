using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>
/// Lets a map camera draw into its target only every <see cref="EveryFrames"/>th frame: the picture of a map
/// needs no more, and each drawn view costs the frame.
/// </summary>
public sealed class LowRateCamera : Behaviour
{
    public int EveryFrames = 6;
    public Camera? Cam;

    protected override void LateUpdate()
    {
        if (Cam == null) return;
        Cam.Enabled = Time.FrameCount % Math.Max(1, EveryFrames) == 0;
    }
}
