using System.Numerics;
using Antarkota.Content.Traffic;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.Traffic;

/// <summary>How far each kind of traffic vehicle is drawn: small ones leave the picture first, the lamps before the body.</summary>
public class TrafficCullingTests
{
    // The distance is from the camera to the nearest point of the part's box. Level 0 scales each part's own
    // distance by 0.5, the default level 1 by 0.75 and level 2 by 1; a long vehicle at level 1 is cut by its
    // own 300 m before the level's 400 m.
    [Theory]
    [InlineData("Car1", 1, "Bodi", 224f, true)]
    [InlineData("Car1", 1, "Bodi", 226f, false)]
    [InlineData("Car1", 1, "LampuRem", 112f, true)]
    [InlineData("Car1", 1, "LampuRem", 113f, false)]
    [InlineData("Car16", 1, "Bodi", 134f, true)]
    [InlineData("Car16", 1, "Bodi", 136f, false)]
    [InlineData("Car18", 2, "Bodi", 179f, true)]
    [InlineData("Car18", 2, "Bodi", 181f, false)]
    [InlineData("Car19", 1, "Bodi", 299f, true)]
    [InlineData("Car19", 1, "Bodi", 301f, false)]
    [InlineData("Car19", 2, "Bodi", 399f, true)]
    [InlineData("Car19", 2, "Bodi", 401f, false)]
    [InlineData("Car14", 0, "Bodi", 199f, true)]
    [InlineData("Car14", 0, "Bodi", 201f, false)]
    public void A_vehicle_part_is_drawn_up_to_its_own_distance_at_the_level(string label, int level, string part, float distance, bool drawn)
    {
        using var host = new ContentHost();
        QualitySettings.SetQualityLevel(level);
        var eye = new Vector3(0f, 1f, 0f);
        var cam = new GameObject("Camera");
        cam.Transform.Position = eye;
        cam.AddComponent<Camera>().FarClipPlane = 2000f;
        TrafficModel model = TrafficCatalog.All.Single(m => m.Label == label);
        GameObject car = EngineObject.Instantiate(TrafficPrefab.Create(model, new TrafficMaterials()), new Vector3(0f, 0f, distance), Quaternion.Identity);
        var renderer = car.Transform.Find(part)!.GetComponent<MeshRenderer>()!;
        // The camera sits at the height of the part's box, so moving the car along the view moves the nearest point as far.
        float nearest = MathF.Sqrt(renderer.Bounds.SqrDistance(eye));
        car.Transform.Position = new Vector3(0f, 0f, 2f * distance - nearest);
        Assert.Equal(distance, MathF.Sqrt(renderer.Bounds.SqrDistance(eye)), 0.01f);

        RenderSystem.For(host.Host.Runtime).Cull();
        Assert.Equal(drawn, renderer.IsVisible);
    }

    [Fact]
    public void A_vehicle_behind_the_camera_is_not_drawn_however_near()
    {
        using var host = new ContentHost();
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0f, 1f, 0f);
        cam.AddComponent<Camera>();
        GameObject car = EngineObject.Instantiate(TrafficPrefab.Create(TrafficCatalog.All[0], new TrafficMaterials()), new Vector3(0f, 0f, -8f), Quaternion.Identity);
        RenderSystem.For(host.Host.Runtime).Cull();
        Assert.All(car.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsVisible, r.GameObject.Name));
        car.Transform.Position = new Vector3(0f, 0f, 8f);
        RenderSystem.For(host.Host.Runtime).Cull();
        Assert.All(car.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsVisible, r.GameObject.Name));
    }
}
