using System.Numerics;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>Rain in the real window: a wet road drawn darker, and a clouded sky greyer, than on a dry day.</summary>
[Collection(WindowCollection.Name)]
public class WeatherPixelTests(WindowFixture window)
{
    static int Brightness((int R, int G, int B) px) => (px.R + px.G + px.B) / 3;

    // Blue minus red: how blue a pixel of the sky is.
    static int Blueness((int R, int G, int B) px) => px.B - px.R;

    [DisplayFact]
    public void Rain_darkens_the_road_not_what_it_does_not_wet_and_turns_the_sky_grey()
    {
        using var s = new TestScene();
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.5f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)));
        RenderSettings.Sun = sun.AddComponent<Light>();
        // Looking down the road a little, the sky in the top of the picture.
        Camera cam = s.Camera(new Vector3(0, 2.5f, 0), Vector3.Normalize(new Vector3(0, -0.3f, 1f)));
        cam.ClearFlags = CameraClearFlags.Skybox;
        var asphalt = new Color(0.42f, 0.42f, 0.44f);
        s.Add(MeshBuilder.PlaneGrid(new Vector2(4, 40), 1, 1), new Material(Shader.Lit) { Color = asphalt, Wettable = true }, new Vector3(-2.2f, 0, 20));
        s.Add(MeshBuilder.PlaneGrid(new Vector2(4, 40), 1, 1), new Material(Shader.Lit) { Color = asphalt }, new Vector3(2.2f, 0, 20));
        // The wettable road on the left of the picture, the other surface on the right, a few metres ahead.
        (float X, float Y) road = (0.3f, 0.85f), other = (0.7f, 0.85f);

        Frames.Shot dry = Frames.Draw(window.Ready, frames: 2);
        RenderSettings.Wetness = 1f;
        RenderSettings.Overcast = 1f;
        Frames.Shot wet = Frames.Draw(window.Ready);
        Frames.Keep(dry, "weather-dry");
        Frames.Keep(wet, "weather-rain");

        int roadDry = Brightness(dry.AtFraction(road.X, road.Y)), roadWet = Brightness(wet.AtFraction(road.X, road.Y));
        int otherDry = Brightness(dry.AtFraction(other.X, other.Y)), otherWet = Brightness(wet.AtFraction(other.X, other.Y));
        Assert.True(Math.Abs(roadDry - otherDry) <= 3, $"dry, the two surfaces differ: {roadDry} and {otherDry}");
        Assert.True(roadWet < roadDry * 0.7f, $"the wet road: {roadWet} against {roadDry} dry");
        // The surface the rain does not wet is darker only by the clouded sun, the wet road by more than that.
        Assert.True(otherWet < otherDry && roadWet < otherWet * 0.8f, $"the dry material: {otherWet} against {otherDry}; the road {roadWet}");
        var skyDry = dry.AtFraction(0.5f, 0.03f);
        var skyWet = wet.AtFraction(0.5f, 0.03f);
        Assert.True(Blueness(skyDry) > 40, $"a clear sky: {skyDry}");
        Assert.True(Blueness(skyWet) < 12, $"a clouded sky: {skyWet}");
    }
}
