using Antarkota.Engine;

namespace Antarkota.Game.Scenery;

/// <summary>A terrain's note of the scene after it; no code reads it.</summary>
public sealed class DataTerrain : Behaviour
{
    public string nextScene = "";
}
