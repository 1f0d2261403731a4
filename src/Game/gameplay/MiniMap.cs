using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The minimap's bus marker: turns with the bus's heading.</summary>
/// <remarks>
/// The map is north-up and seen from above, where a heading grows clockwise; an interface element's turn grows
/// anticlockwise on screen, so the marker takes the heading negated to point the way the bus goes.
/// </remarks>
public sealed class MiniMap : Behaviour
{
    public GameObject? target;

    protected override void Start() => target ??= GameObject.FindWithTag(Tags.Player);

    protected override void LateUpdate()
    {
        if (target == null) target = GameObject.FindWithTag(Tags.Player);
        if (target == null) return;
        Transform.LocalRotation = Quat.Euler(0f, 0f, -Heading(target.Transform));
    }

    /// <summary>The bus's heading, degrees clockwise from north seen from above.</summary>
    public static float Heading(Transform bus) => bus.EulerAngles.Y;
}
