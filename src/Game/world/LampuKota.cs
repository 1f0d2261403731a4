using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>A city street lamp's marker: names the lamp's shape for the scene; it does nothing while the game runs.</summary>
public sealed class LampuKota : Behaviour
{
    public GameObject? Shape;
}
