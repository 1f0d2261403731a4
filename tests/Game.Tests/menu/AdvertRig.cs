/*
 * Builds a small advertising canvas in code and registers it as a scene, so that loading the scene
 * by name runs Build again and yields a fresh component each time. That is how a test gets a
 * second copy beside a surviving first one.
 */
using Antarkota.Engine;
using Antarkota.Game.Menu;

namespace Antarkota.Game.Tests.Menu;

/// <summary>An advertising component on a canvas with its strip and card, as a scene would hold it.</summary>
internal static class AdvertRig
{
    public const string Scene = "AdvertTest";

    public static AdManager1 Build()
    {
        var canvas = UiFactory.Canvas("Adverts", 45);
        var bar = UiFactory.Image("Banner", canvas.Transform, Color.Black).RectTransform;
        // The bar, like the cover below, starts inactive, so showing it is left to the component
        // under test.
        bar.GameObject.SetActive(false);
        var strip = canvas.GameObject.AddComponent<AdvertStrip>();
        (strip.bar, strip.text) = (bar, UiFactory.Text("Teks", bar.Transform, ""));
        var cover = UiFactory.Image("Interstitial", canvas.Transform, Color.Black);
        cover.RectTransform.Stretch();
        cover.GameObject.SetActive(false);
        var card = canvas.GameObject.AddComponent<AdvertCard>();
        (card.root, card.title) = (cover.GameObject, UiFactory.Text("Judul", cover.Transform, ""));
        var ads = canvas.GameObject.AddComponent<AdManager1>();
        (ads.strip, ads.card) = (strip, card);
        return ads;
    }

    public static void Register() => SceneCatalog.Register(Scene, _ => Build());
}
