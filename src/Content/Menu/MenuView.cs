using Antarkota.Engine;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Menu;

/// <summary>Opens one panel of the menu at its first frame, as its button would ("Focus": home with the keyboard's focus ring shown).</summary>
public sealed class MenuView : Behaviour
{
    public string View = "";
    bool _opened;

    // The first Update, so the menu's own start has run.
    protected override void Update()
    {
        if (_opened) return;
        _opened = true;
        var m = FindObjectOfType<MenuManager>()!;
        Action open = View switch
        {
            "Settings" => m.TombolSettings, "Garage" => m.TombolGarage, "Map" => m.TombolMap, "About" => m.TombolAbout,
            "Gallery" => m.TombolGallery, "MP3" => m.TombolMP3, "Video" => m.TombolVideo, "Hapus" => m.TombolHapus,
            "Shop" => () => { m.TombolGarage(); m.NextCar(); m.BuyCar(); },
            "MapRoute" => () =>
            {
                m.TombolMap();
                var pick = FindObjectOfType<PilihKota>();
                pick?.SelectCity("Surabaya");
                pick?.SelectCity("Malang");
            },
            ['G', 'a', 'r', 'a', 'g', 'e', var n] => () => { m.TombolGarage(); for (int i = '0'; i < n; i++) m.NextCar(); },
            "Loading" => () => { m.TombolLoading(); if (m.loadingBar != null) m.loadingBar.FillAmount = 0.6f; },
            // The home screen as a keyboard player sees it: the focus ring on the second button, as after Down.
            "Focus" => () =>
            {
                m.TombolHome();
                var second = m.CanvasHome?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == "Map");
                EventSystem.Current?.Focus(second);
            },
            _ => m.TombolHome,
        };
        open();
    }
}
