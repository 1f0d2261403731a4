/*
 * Checks that level crossings close and open as a vehicle meets their markers, running forward and
 * back. Railway builds two crossings and a train in a headless host; GoTo puts the train on a
 * named spot and steps the physics, and Gates then sums up each crossing as one letter, A before
 * B. The tests compare those letters, the manager's own fields and the shared log.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class KAManagerTests
{
    /// <summary>Two crossings along +z (A at 0, B at 100) and a vehicle with a crossing manager that is put on named spots.</summary>
    sealed class Railway : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly KAManager Train;
        public readonly Dictionary<char, GameObject> Crossings = new();
        readonly Dictionary<string, float> _spots = new();

        public Railway()
        {
            // The log is static and tests here assert on the warnings it holds, so lines left by
            // earlier tests must go first.
            Debug.ClearLines();
            foreach ((char name, float z) in new[] { ('A', 0f), ('B', 100f) })
            {
                Crossings[name] = Crossing($"Crossing {name}", z);
                // Spots are world z. A marker box reaches 2 m and the train's box 1 m to each side
                // of its centre, so the two meet only within 3 m: 'm' lies 10 m from both markers,
                // and A> at 25 and B< at 75 are clear of everything.
                _spots[$"{name}<"] = z - 25f;
                _spots[$"{name}c"] = z - 10f;
                _spots[$"{name}m"] = z;
                _spots[$"{name}o"] = z + 10f;
                _spots[$"{name}>"] = z + 25f;
            }
            var train = new GameObject("Train");
            train.Transform.Position = new Vector3(0f, 0f, -40f);
            var body = train.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            train.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            Train = train.AddComponent<KAManager>();
            Host.Step(2);
        }

        // Children in the crossing layout: 0 the closing marker, 1 and 2 the barriers, 3 the sensor, 4 the opening marker.
        static GameObject Crossing(string name, float z)
        {
            var group = new GameObject(name);
            group.Transform.Position = new Vector3(0f, 0f, z);
            // The order of creation fixes the child indices that State and the tests read, so
            // these steps can't be reordered.
            Marker(group, Tags.KAclose, -10f);
            for (int i = 1; i <= 2; i++)
            {
                var barrier = new GameObject($"Palang{i}");
                barrier.Transform.SetParent(group.Transform, false);
                var anim = barrier.AddComponent<Animator>();
                anim.AddState(Tags.KAopen, Swing(0f));
                anim.AddState(Tags.KAclose, Swing(90f));
                if (i == 1) barrier.AddComponent<AudioSource>().Clip = SoundBank.CrossingBell;
            }
            var sensor = new GameObject("Sensor");
            sensor.Transform.SetParent(group.Transform, false);
            // An open crossing has its sensor off; left on, State would give '?' before any marker
            // is met.
            sensor.SetActive(false);
            Marker(group, Tags.KAopen, 10f);
            return group;
        }

        static AnimationClip Swing(float to)
        {
            var clip = new AnimationClip();
            clip.Curve("", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, to));
            return clip;
        }

        static void Marker(GameObject group, string tag, float z)
        {
            var m = new GameObject(tag) { Tag = tag };
            m.Transform.SetParent(group.Transform, false);
            m.Transform.LocalPosition = new Vector3(0f, 0f, z);
            var box = m.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
        }

        public void GoTo(string spot)
        {
            // The train jumps instead of driving, so markers between two spots are not touched.
            // The steps afterwards let the physics report the new overlap.
            Train.Transform.Position = new Vector3(0f, 0f, _spots[spot]);
            Host.Step(3);
        }

        /// <summary>'C' when a crossing's gates are closed (both barriers closing, sensor on, bell ringing), 'O' when open.</summary>
        public string Gates() => string.Concat(Crossings.Values.Select(g => State(g.Transform)));

        static char State(Transform g)
        {
            bool Closing(int i) => g.GetChild(i).GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(Tags.KAclose);
            bool sensor = g.GetChild(3).GameObject.ActiveSelf;
            bool bell = g.GetChild(1).GetComponent<AudioSource>()!.IsPlaying;
            // Barriers, sensor and bell must all agree; a crossing that has only partly changed
            // gives '?', which matches no expected string.
            if (Closing(1) && Closing(2) && sensor && bell) return 'C';
            if (!Closing(1) && !Closing(2) && !sensor && !bell) return 'O';
            return '?';
        }

        public void Dispose() => Host.Dispose();
    }

    // Spots: X< before crossing X, Xc on its closing marker, Xm between the markers, Xo on its opening marker, X> past it.
    [Theory]
    [InlineData("forward through one", "A< Ac Am Ao A>", "OO CO CO OO OO", false)]
    [InlineData("forward, then back the same way", "A< Ac Am Ao A> Ao Am Ac A<", "OO CO CO OO OO CO CO OO OO", true)]
    [InlineData("forward through both", "Ac Am Ao A> Bc Bm Bo B>", "CO CO OO OO OC OC OO OO", false)]
    [InlineData("back through both after running forward", "Ac Ao Bc Bo B> Bo Bc B< Ao Ac A<", "CO OO OC OO OO OC OO OO CO OO OO", true)]
    [InlineData("first met from between the markers", "Am Ao A> Bc", "OO OO OO OC", true)]
    public void Gates_follow_the_markers_the_vehicle_passes(string _, string path, string gates, bool majuAtEnd)
    {
        // In the second row Ac closes A and Ao opens it, then on the way back Ao closes it and Ac
        // opens it: the same marker works the other way round by direction. The last row meets Ao
        // first, with A's gates already open, and they stay open.
        using var r = new Railway();
        var seen = new List<string>();
        foreach (string spot in path.Split(' '))
        {
            r.GoTo(spot);
            seen.Add(r.Gates());
        }
        Assert.Equal(gates, string.Join(' ', seen));
        Assert.Equal(majuAtEnd, r.Train.Maju);
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_crossing_moved_is_the_one_whose_marker_was_met()
    {
        using var r = new Railway();
        // From its start at -40 the train lands at 90 without touching A's markers.
        r.GoTo("Bc");
        Assert.Same(r.Crossings['B'], r.Train.Parent);
        Assert.Same(r.Crossings['B'].Transform.GetChild(3).GameObject, r.Train.Sensor);
        Assert.Same(r.Crossings['B'].Transform.GetChild(1).GetComponent<AudioSource>(), r.Train.audioSource);
    }

    [Fact]
    public void A_crossing_without_its_barriers_is_ignored_with_a_warning()
    {
        using var r = new Railway();
        var a = r.Crossings['A'].Transform;
        // Leave only the two markers.
        GameObject.Destroy(a.GetChild(1).GameObject);
        // The indices still hold after the first Destroy because the objects leave the child list
        // only later. Were they removed at once, child 2 would now be the sensor and there would
        // be no child 3. The step below completes the removal.
        GameObject.Destroy(a.GetChild(2).GameObject);
        GameObject.Destroy(a.GetChild(3).GameObject);
        r.Host.Step();
        r.GoTo("Ac");
        r.GoTo("Ao");
        Assert.Null(r.Train.Parent);
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Crossing A"));
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Error);
    }
}
