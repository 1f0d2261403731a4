using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>The driving scene's full-screen fade and, above it, the loading screen with its progress bar.</summary>
/// <remarks>
/// The loading screen draws above the fade: during a terrain switch the fade is black before the loading
/// screen appears and stays black until it goes, so under the fade it would never be seen. At the start of a
/// drive it covers the scene until the departure terrain is in, then the fade takes over.
/// </remarks>
public static class LoadingScreen
{
    public const int FadeOrder = 20, LoadingOrder = 30;

    static readonly Color Backdrop = new(0.07f, 0.09f, 0.13f);
    static readonly Color Asphalt = new(0.2f, 0.21f, 0.24f);
    static readonly Color Amber = new(0.95f, 0.7f, 0.15f);

    public static void Build(GameManager gm)
    {
        var fade = UiFactory.Canvas("CanvasFade", FadeOrder);
        gm.screenFade = UiFactory.Image("ScreenFade", fade.Transform, Color.Black);
        gm.screenFade.RectTransform.Stretch();

        var canvas = UiFactory.Canvas("CanvasLoading", LoadingOrder);
        gm.CanvasLoading = canvas.GameObject;
        UiFactory.Image("Latar", canvas.Transform, Backdrop).RectTransform.Stretch();

        var title = UiFactory.Text("Judul", canvas.Transform, "ANTARKOTA", 96, new Vector2(1200f, 140f), color: Amber);
        title.Style = FontStyle.Bold;
        title.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1200f, 140f));
        var subtitle = UiFactory.Text("Keterangan", canvas.Transform, "Memuat wilayah...", 40, new Vector2(1000f, 60f), color: new Color(0.85f, 0.87f, 0.9f));
        subtitle.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1000f, 60f));

        // A strip of road with a centre line that fills from the left as the terrain comes in.
        var road = UiFactory.Image("Jalan", canvas.Transform, Asphalt);
        road.RectTransform.PlaceAt(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1100f, 44f));
        var bar = UiFactory.Image("LoadingBar", road.Transform, Amber);
        bar.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12f, -12f));
        bar.Type = Image.ImageType.Filled;
        bar.Method = Image.FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        gm.loadingBar = bar;
    }
}
