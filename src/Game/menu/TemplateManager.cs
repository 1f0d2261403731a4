using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Menu;

/// <summary>Shows the template overlay the player chose in the settings and writes the game's title into each overlay.</summary>
public sealed class TemplateManager : Behaviour
{
    public GameObject? Template1, Template2, Template3;
    public Text? DataJudul1, DataJudul2, DataJudul3;

    protected override void Start()
    {
        string title = Application.ProductName.ToUpperInvariant();
        foreach (var label in new[] { DataJudul1, DataJudul2, DataJudul3 })
            if (label != null) label.Content = title;
        switch (PlayerPrefs.GetInt(PrefKeys.Template))
        {
            case 0:
                Template1?.SetActive(false);
                Template2?.SetActive(false);
                Template3?.SetActive(false);
                break;
            // The other two keep what the scene gives them.
            case 1: Template1?.SetActive(true); break;
            case 2: Template2?.SetActive(true); break;
            case 3: Template3?.SetActive(true); break;
        }
    }
}
