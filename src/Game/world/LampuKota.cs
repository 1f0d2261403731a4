using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>A city street lamp's marker: names the lamp's glowing shape; it does nothing while the game runs.</summary>
/// <remarks>The lamp's light stands on the same object; the world's look shows the lamps at dusk and at night.</remarks>
public sealed class LampuKota : Behaviour
{
    public GameObject? Shape;
}
