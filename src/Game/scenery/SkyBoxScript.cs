using Antarkota.Engine;

namespace Antarkota.Game.Scenery;

/// <summary>A scene's choice of sky: the second of its seven skies becomes the scene's sky when it starts.</summary>
public sealed class SkyBoxScript : Behaviour
{
    public Material? skyOne, skyTwo, skyThree, skyFour, skyFive, skySix, skySeven;

    protected override void Start() => RenderSettings.Skybox = skyTwo;
}
