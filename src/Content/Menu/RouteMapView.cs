using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Menu;

/// <summary>Opens the route map two seconds into the drive and glides to the destination.</summary>
public sealed class RouteMapView : Behaviour
{
    protected override void Start() => Invoke(nameof(Open), 2f);

    public void Open()
    {
        var gm = FindObjectOfType<GameManager>();
        if (gm?.PanelMap == null) return;
        gm.PanelMap.SetActive(true);
        FindObjectOfType<CamMapManager>()?.MoveTujuan();
    }
}
