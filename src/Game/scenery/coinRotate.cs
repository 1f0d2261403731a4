using Antarkota.Engine;

namespace Antarkota.Game.Scenery;

#pragma warning disable CS8981 // the scenes know the coin by its lower-case name
/// <summary>A spinning coin: a quarter turn a second about its own vertical axis.</summary>
public sealed class coinRotate : Behaviour
{
    protected override void Update() => Transform.Rotate(0f, 90f * Time.DeltaTime, 0f);
}
#pragma warning restore CS8981
