using Antarkota.Engine;

namespace Antarkota.Game.Menu;

/// <summary>Colours the map's city discs by the chooser's labels: the departure, the destination, and the rest.</summary>
public sealed class MapCityColours : Behaviour
{
    public PilihKota? Picker;
    public MeshRenderer[] Cities = [];
    public Material? Other, From, To;

    protected override void LateUpdate()
    {
        if (Picker == null) return;
        string from = Picker.KotaAsal?.Content ?? "", to = Picker.KotaTujuan?.Content ?? "";
        foreach (var city in Cities)
        {
            if (city == null) continue;
            string name = city.GameObject.Name;
            var want = name == from ? From : name == to ? To : Other;
            if (want != null && city.SharedMaterial != want) city.SharedMaterial = want;
        }
    }
}
