using Antarkota.Engine;

namespace Antarkota.Game.Scenery;

#pragma warning disable CS8981 // the scenes know the label by its lower-case name
/// <summary>A name label: shows the name of the object it hangs under; without a parent its text stays as it was.</summary>
public sealed class tulisan : Behaviour
{
    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent != null && GetComponent<Text>() is { } text) text.Content = parent.GameObject.Name;
    }
}
#pragma warning restore CS8981
