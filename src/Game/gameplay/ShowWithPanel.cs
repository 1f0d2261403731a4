using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>Keeps an object (a map camera) shown exactly while this panel is: nothing draws for a closed panel.</summary>
public sealed class ShowWithPanel : Behaviour
{
    public GameObject? Target;

    protected override void OnEnable() => Target?.SetActive(true);

    protected override void OnDisable() => Target?.SetActive(false);
}
