using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// A junction's traffic lights: a signal post on the verge of each approach, facing the arriving traffic,
/// with red, amber and green lamps, and the approach's wait object (<c>Lampu1</c> … <c>Lampu4</c>) across its
/// inbound carriageway at the stop line: a trigger that is active while that traffic must wait.
/// </summary>
public static class TrafficLights
{
    /// <summary>Metres within which the posts and lamps are drawn.</summary>
    public const float DrawDistance = 420f;

    /// <summary>Height of the middle (amber) lamp above the post's foot, and the lamps' spacing.</summary>
    const float LampHeight = 3.35f, LampSpacing = 0.42f, LensRadius = 0.15f;

    static readonly Color DarkLens = new(0.08f, 0.08f, 0.09f);

    static Mesh Post => FurnitureKit.Shared("Signal post", b =>
    {
        PropKit.Segment(b, new Vector3(0f, -0.4f, 0f), new Vector3(0f, LampHeight + 0.8f, 0f), 0.09f, 0.07f, WorldPalette.Pole);
        // The head, black, with a visor over each lamp.
        PropKit.Box(b, new Vector3(0f, LampHeight - 0.68f, 0.12f), new Vector3(0.46f, 1.36f, 0.26f), 0f, WorldPalette.KerbDark, withBottom: true);
        for (int i = -1; i <= 1; i++)
            PropKit.Box(b, new Vector3(0f, LampHeight + i * LampSpacing + 0.16f, 0.33f), new Vector3(0.40f, 0.04f, 0.18f), 0f, WorldPalette.KerbDark);
        // Dark lenses, seen when a lamp is off.
        for (int i = -1; i <= 1; i++) FurnitureKit.Lens(b, new Vector3(0f, LampHeight + i * LampSpacing, 0.255f), LensRadius, DarkLens);
    });

    static Mesh LitLens => FurnitureKit.Shared("Signal lamp", b => FurnitureKit.Lens(b, new Vector3(0f, 0f, 0.27f), LensRadius, Color.White));

    /// <summary>Builds the lights of one junction under <paramref name="parent"/>; approaches past the fourth are left without.</summary>
    public static Perempatan Build(GameObject parent, TrafficLightInfo info)
    {
        var junction = new GameObject($"Lampu lalu lintas {info.Junction}");
        junction.Transform.SetParent(parent.Transform, false);
        junction.Transform.Position = info.Position;
        var light = junction.AddComponent<Perempatan>();
        for (int i = 1; i <= Math.Min(4, info.Approaches.Count); i++)
        {
            LightApproach a = info.Approaches[i - 1];
            // The post faces the arriving traffic.
            var post = new GameObject($"Tiang{i} {a.Road}");
            post.Transform.SetParent(junction.Transform, true);
            post.Transform.SetPositionAndRotation(a.Post, Quat.Euler(0f, a.Heading + 180f, 0f));
            FurnitureKit.Show(post, Post, WorldMaterials.Surface, DrawDistance);
            var merah = FurnitureKit.Shown(post, $"Merah{i}", new Vector3(0f, LampHeight + LampSpacing, 0f), LitLens, FurnitureKit.RedLamp, DrawDistance);
            var kuning = FurnitureKit.Shown(post, $"Kuning{i}", new Vector3(0f, LampHeight, 0f), LitLens, FurnitureKit.AmberLamp, DrawDistance);
            var hijau = FurnitureKit.Shown(post, $"Hijau{i}", new Vector3(0f, LampHeight - LampSpacing, 0f), LitLens, FurnitureKit.GreenLamp, DrawDistance);
            kuning.SetActive(false);
            var amber = post.AddComponent<TrafficAmber>();
            (amber.junction, amber.approach, amber.lamp) = (light, i, kuning);

            var wait = new GameObject($"Lampu{i}") { Layer = Physics.IgnoreRaycastLayer };
            wait.Transform.SetParent(junction.Transform, true);
            wait.Transform.SetPositionAndRotation(a.StopLine, Quat.Euler(0f, a.Heading, 0f));
            WorldColliders.AddTrigger(wait, new Vector3(0f, 1.25f, 0.75f), new Vector3(a.Width, 2.5f, 1.5f));
            // What traffic drivers and the autopilot stop for while the approach is at red.
            wait.AddComponent<TrafficStopLine>().width = a.Width;
            switch (i)
            {
                case 1: (light.Lampu1, light.Merah1, light.Hijau1) = (wait, merah, hijau); break;
                case 2: (light.Lampu2, light.Merah2, light.Hijau2) = (wait, merah, hijau); break;
                case 3: (light.Lampu3, light.Merah3, light.Hijau3) = (wait, merah, hijau); break;
                default: (light.Lampu4, light.Merah4, light.Hijau4) = (wait, merah, hijau); break;
            }
        }
        return light;
    }
}
