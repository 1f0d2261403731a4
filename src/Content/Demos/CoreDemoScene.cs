using System.Collections;
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>
/// The engine core at work without a window: a carousel of objects turned every frame, a routine that
/// pauses and reports, a timed call, and copies of a template made and destroyed on a schedule.
/// </summary>
public static class CoreDemoScene
{
    public static void Build(Scene scene)
    {
        var template = Prefab.Create("Marker", root => root.AddComponent<Spinner>().DegreesPerSecond = 90f);
        var hub = new GameObject("Carousel");
        var director = hub.AddComponent<Director>();
        director.Template = template;
        for (int i = 0; i < 8; i++)
        {
            var arm = new GameObject($"Arm{i}");
            arm.Transform.SetParent(hub.Transform);
            arm.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, 5), Quat.Euler(0, i * 45f, 0));
            arm.AddComponent<Spinner>().DegreesPerSecond = 30f + i * 10f;
        }
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond = 45f;
        protected override void Update() => Transform.Rotate(0, DegreesPerSecond * Time.DeltaTime, 0);
    }

    /// <summary>Drives the demo: copies markers, reports once a second, cleans up.</summary>
    public sealed class Director : Behaviour
    {
        public GameObject? Template;
        int _made;

        protected override void Start()
        {
            StartCoroutine(Report());
            InvokeRepeating(nameof(MakeMarker), 0.5f, 0.5f);
        }

        void MakeMarker()
        {
            if (Template == null) return;
            var copy = Instantiate(Template, new Vector3(_made % 10, 0, 0), Quaternion.Identity);
            Destroy(copy, 1.5f);
            _made++;
        }

        IEnumerator Report()
        {
            while (true)
            {
                yield return new WaitForSeconds(1f);
                Debug.Log($"CoreDemo: t={Time.Now:F1} s, {_made} markers made, {Runtime.Current.ObjectCount} objects alive");
            }
        }
    }
}
