/*
 * Tests the small components that animate lamps and wipers: blinkers, the strobe's flip-book, the
 * switch that enables the strobe, and the wiper button. Scene loads objects built by the test
 * without running a frame, so a test sees the very first one. Strobe builds a lamp with a list of
 * animations, Anim fills in one animation with defaults, and Record steps the host and notes each
 * change of emission offset or colour. Expected times are counted in frames of 1/64 s.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public class LampHelperTests
{
    /// <summary>
    /// A power of two adds up without rounding error, and at 16 pictures per second a picture lasts
    /// exactly four frames.
    /// </summary>
    const float Dt = 1f / 64f;

    // A scene made by the test, stepped in frames of 1/64 s.
    static HeadlessHost Scene(Action build)
    {
        FreshStore.Reset();
        var host = new HeadlessHost(Dt);
        SceneCatalog.Register("LampHelpers", _ => build());
        SceneManager.LoadScene("LampHelpers");
        return host;
    }

    [Theory]
    [InlineData("Blinker", 0.5f)]
    [InlineData("Blinker", 0.25f)]
    [InlineData("Blinking", 2f)]
    [InlineData("LampuReting", 0.2f)]
    [InlineData("LampuStrobo", 0.125f)]
    public void EachBlinkerFlipsItsObjectAtItsRateFromTheFirstFrame(string kind, float interval)
    {
        GameObject label = null!;
        using var host = Scene(() =>
        {
            // The blinker goes on the parent and flips the child, so it keeps running while the
            // child is hidden.
            var parent = new GameObject("Parent");
            label = new GameObject("Label");
            label.Transform.SetParent(parent.Transform);
            LabelBlinker b = kind switch
            {
                "Blinker" => parent.AddComponent<Blinker>(),
                "Blinking" => parent.AddComponent<Blinking>(),
                "LampuReting" => parent.AddComponent<LampuReting>(),
                _ => parent.AddComponent<LampuStrobo>(),
            };
            // Only these two kinds take their interval from the test; for the other two the row
            // states the rate they have by themselves.
            if (b is Blinker bl) bl.waktu = interval;
            if (b is LampuStrobo ls) ls.interval = interval;
            b.flashing_Label = label;
        });
        var flips = new List<float>();
        bool last = label.ActiveSelf;
        // Six intervals plus two spare frames: at 0.5 s that is 194 frames, with flips at 0, 0.5
        // and so on up to 3.0 s, seven in all.
        for (int i = 0; i < (int)(interval * 6 / Dt) + 2; i++)
        {
            host.Step();
            if (label.ActiveSelf != last) flips.Add(Time.Now);
            last = label.ActiveSelf;
        }
        // The first flip comes at once, then one every interval, so a whole cycle is twice the interval.
        Assert.InRange(flips[0], 0f, Dt * 1.5f);
        // A flip can land only on a frame, so a gap may be off by one. For example, 0.2 s is 12.8
        // frames and shows as 12 or 13.
        for (int i = 1; i < flips.Count; i++) Assert.Equal(interval, flips[i] - flips[i - 1], Dt * 1.01f);
        Assert.InRange(flips.Count, 6, 7);
    }

    [Fact]
    public void TheIndicatorBlinkerTicksEachTimeTheLampsLight()
    {
        LampuReting blinker = null!;
        using var host = Scene(() =>
        {
            var reting = new GameObject("Reting");
            var glow = new GameObject("Kedip");
            glow.Transform.SetParent(reting.Transform);
            blinker = reting.AddComponent<LampuReting>();
            blinker.flashing_Label = glow;
            blinker.tick = reting.AddComponent<AudioSource>();
            blinker.tick.Clip = SoundBank.IndicatorTick;
        });
        // The glow starts shown, so the flips at 0, 0.4 and 0.8 s put it out and those at 0.2 and 0.6 s light it.
        // A tick is far shorter than the 0.2 s between flips: one plays just after each flip that lights it.
        var playing = new List<int>();
        // Samples are taken just after each flip, while a tick started by that flip is still
        // sounding.
        foreach (float at in (float[])[0.02f, 0.22f, 0.42f, 0.62f, 0.82f])
        {
            host.StepUntil(() => Time.Now >= at);
            // The count is of ticks sounding now, not of ticks so far, which is why the expected
            // list returns to 0.
            playing.Add(blinker.tick!.OneShotCount);
        }
        Assert.Equal([0, 1, 0, 1, 0], playing);
    }

    [Fact]
    public void ABlinkerOnTheObjectItFlipsStopsOnceItHasHiddenIt()
    {
        GameObject label = null!;
        using var host = Scene(() =>
        {
            label = new GameObject("Label");
            var b = label.AddComponent<Blinker>();
            b.flashing_Label = label;
        });
        // The first flip hides the object that carries the blinker, so no later flip can show it
        // again.
        host.StepSeconds(3f);
        // Why a blinker lives on the parent: its timed calls pause while its own object is inactive.
        Assert.False(label.ActiveSelf);
    }

    // ---- the strobe's flip-book ----

    sealed record Shown(Vector4 ScaleOffset, Color Color, float At);

    /// <summary>
    /// The animations are added during the build, before a frame has run. The caller must dispose
    /// the returned host.
    /// </summary>
    static (HeadlessHost Host, StroboLamp Strobe, MeshRenderer Lamp) Strobe(params StroboLamp.TAnimation[] animations)
    {
        StroboLamp strobe = null!;
        MeshRenderer lamp = null!;
        var host = Scene(() =>
        {
            var go = new GameObject("Strobo");
            go.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One);
            lamp = go.AddComponent<MeshRenderer>();
            lamp.SharedMaterial = new Material { Name = "strobe on" };
            strobe = go.AddComponent<StroboLamp>();
            strobe.Animations.AddRange(animations);
        });
        return (host, strobe, lamp);
    }

    // Every change of the emission tiling or colour, frame by frame, for a while.
    static List<Shown> Record(HeadlessHost host, MeshRenderer lamp, float seconds)
    {
        var shown = new List<Shown>();
        var m = lamp.Material!;
        // The state before stepping is the first entry, so the opening picture is included, and a
        // length of 0 seconds returns just the current state.
        shown.Add(new Shown(m.EmissionMapScaleOffset, m.EmissionColor, Time.Now));
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            host.Step();
            m = lamp.Material!;
            // Colour counts as well as offset, so the start of a new play is noted even if the
            // picture is the same as the last one.
            if (m.EmissionMapScaleOffset != shown[^1].ScaleOffset || m.EmissionColor != shown[^1].Color)
                shown.Add(new Shown(m.EmissionMapScaleOffset, m.EmissionColor, Time.Now));
        }
        return shown;
    }

    static readonly Texture2D Book = new(8, 4) { Name = "book" };

    /// <summary>
    /// The defaults give 4 × 2 = 8 pictures at 16 per second, so one play lasts half a second or 32
    /// frames. A null texture means Book.
    /// </summary>
    static StroboLamp.TAnimation Anim(StroboLamp.TOrder order, int x = 4, int y = 2, int plays = 10, float fps = 16f, Texture2D? tex = null) =>
        new() { AnimTexture = tex ?? Book, FramesOrder = order, XTiles = x, YTiles = y, PlayCount = plays, FPS = fps };

    /// <summary>
    /// Offsets of the eight pictures in reading order: a column is 1/4 wide and a row 1/2 high, and
    /// the upper row has the offset 0.5, so it comes first.
    /// </summary>
    static readonly (float, float)[] Forward = [(0, 0.5f), (0.25f, 0.5f), (0.5f, 0.5f), (0.75f, 0.5f), (0, 0), (0.25f, 0), (0.5f, 0), (0.75f, 0)];

    [Theory]
    [InlineData(StroboLamp.TOrder.Order, false)]
    [InlineData(StroboLamp.TOrder.PingPong, true)]
    public void AFourByTwoFlipBookShowsItsFramesInOrderAndPingPongReversesEverySecondPlay(StroboLamp.TOrder order, bool pingPong)
    {
        var (host, _, lamp) = Strobe(Anim(order, plays: 3));
        using (host)
        {
            // Three plays last 1.5 s or 96 frames; stopping one frame earlier keeps the start of
            // the next round out of the list.
            var frames = Record(host, lamp, 3 * 8 / 16f - Dt).Select(s => (s.ScaleOffset.Z, s.ScaleOffset.W)).ToList();
            // In ping-pong the second play begins with the picture that ended the first, so (0.75,
            // 0) is expected twice in a row. Record keeps both because the colour changes with the
            // play.
            var expected = Forward.Concat(pingPong ? Forward.Reverse() : Forward).Concat(Forward).ToList();
            Assert.Equal(expected, frames);
            Assert.All(Record(host, lamp, 0f), s => Assert.Equal(new Vector2(0.25f, 0.5f), new Vector2(s.ScaleOffset.X, s.ScaleOffset.Y)));
        }
    }

    [Fact]
    public void EachPlayTakesTheNextGlowColourAndLaterPlaysKeepTheLast()
    {
        var (host, _, lamp) = Strobe(Anim(StroboLamp.TOrder.Order, x: 1, y: 1, plays: 10, fps: 16f));
        using (host)
        {
            // Ten plays of one picture take 40 frames; 39 are run so that the colours do not begin
            // again.
            var shown = Record(host, lamp, 10 / 16f - Dt);
            var colours = shown.Select(s => s.Color).ToList();
            // A single frame: only the colour changes, one each 1/16 s, then it holds for the last four plays.
            Assert.Equal(StroboLamp.PlayColors, colours);
            for (int i = 1; i < shown.Count; i++) Assert.Equal(1f / 16f, shown[i].At - shown[i - 1].At, 4);
            // A single tile covers the whole texture: scale 1 and offset 0.
            Assert.Equal(new Vector4(1f, 1f, 0f, 0f), shown[0].ScaleOffset);
        }
    }

    [Fact]
    public void TheRandomOrderReachesEveryFrameAndStaysInsideTheTexture()
    {
        // The seed fixes the random sequence, so reaching all eight pictures does not depend on
        // luck.
        Engine.Random.InitState(7);
        var (host, _, lamp) = Strobe(Anim(StroboLamp.TOrder.Random, plays: 40));
        using (host)
        {
            var seen = new HashSet<(float, float)>();
            var m = lamp.Material!;
            // Forty plays of eight pictures, with four frames for each picture, make 1280 frames.
            for (int i = 0; i < 40 * 8 * 4; i++)
            {
                host.Step();
                var o = m.EmissionMapScaleOffset;
                seen.Add((o.Z, o.W));
                // The largest valid offsets are 3/4 across and 1/2 up; anything higher would show
                // a tile beyond the edge.
                Assert.InRange(o.Z, 0f, 0.75f);
                Assert.InRange(o.W, 0f, 0.5f);
            }
            // The last column (0.75) and the bottom row (0) come up too.
            Assert.Equal(Forward.ToHashSet(), seen);
        }
    }

    [Fact]
    public void AfterItsPlaysTheNextAnimationStartsAndTheListWrapsRound()
    {
        var other = new Texture2D(4, 4) { Name = "other" };
        // Both animations last eight frames: one picture played twice, then two pictures played
        // once, at four frames per picture. Their different textures show which one is running.
        var (host, strobe, lamp) = Strobe(Anim(StroboLamp.TOrder.Order, x: 1, y: 1, plays: 2), Anim(StroboLamp.TOrder.Order, x: 2, y: 1, plays: 1, tex: other));
        using (host)
        {
            Assert.Equal(0, strobe.AnimationIndex);
            Assert.Same(Book, lamp.Material!.EmissionMap);
            host.Step(8);
            Assert.Equal(1, strobe.AnimationIndex);
            Assert.Same(other, lamp.Material!.EmissionMap);
            // Eight more frames finish the second and last animation, so the index must go back to
            // 0.
            host.Step(8);
            Assert.Equal(0, strobe.AnimationIndex);
            Assert.Same(Book, lamp.Material!.EmissionMap);
        }
    }

    [Theory]
    [InlineData(0, 16f)]
    [InlineData(1, 0f)]
    [InlineData(1, -1f)]
    public void AnEmptyListOrAnAnimationWithoutTextureOrSpeedDoesNothing(int animations, float fps)
    {
        // The rows cover an empty list and a speed of zero or below, for which no picture duration
        // can be worked out.
        var list = Enumerable.Range(0, animations).Select(_ => Anim(StroboLamp.TOrder.Order, fps: fps)).ToArray();
        var (host, _, lamp) = Strobe(list);
        using (host)
        {
            host.Step(20);
            // An untouched lamp still has the material it was built with, with no emission map and
            // a black glow.
            Assert.Null(lamp.SharedMaterial!.EmissionMap);
            Assert.Equal(Color.Black, lamp.SharedMaterial!.EmissionColor);
        }
    }

    [Fact]
    public void TheStrobeRunsOnlyWhileTheLampWearsTheStrobeShaderAndRestartsEachTime()
    {
        var on = new Material(Shader.Find("Unlit/Strobe")) { Name = "on" };
        var off = new Material { Name = "off" };
        StroboLamp strobe = null!;
        MeshRenderer lamp = null!;
        using var host = Scene(() =>
        {
            var go = new GameObject("Strobo");
            go.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One);
            lamp = go.AddComponent<MeshRenderer>();
            lamp.SharedMaterial = off;
            strobe = go.AddComponent<StroboLamp>();
            strobe.Animations.Add(Anim(StroboLamp.TOrder.Order));
            // ControlStrobo is given the strobe shader to look for; the lamp starts with another
            // material, so the strobe has to be switched off first.
            go.AddComponent<ControlStrobo>().shader1 = on.Shader;
        });
        host.Step(3);
        Assert.False(strobe.Enabled);
        // Several rounds are needed to show that each start begins afresh and does not continue
        // where the last one stopped.
        for (int round = 0; round < 3; round++)
        {
            lamp.SharedMaterial = on;
            host.Step();
            Assert.True(strobe.Enabled);
            // The animated copy is kept in a variable, because after the swap below the lamp no
            // longer leads to it.
            var m = lamp.Material!;
            // Restarted: the first frame of the first play, in the first colour.
            Assert.Equal(new Vector4(0.25f, 0.5f, 0f, 0.5f), m.EmissionMapScaleOffset);
            Assert.Equal(StroboLamp.PlayColors[0], m.EmissionColor);
            // Six frames are longer than one picture, so the strobe has moved on from its first
            // picture before it is switched off.
            host.Step(6);
            lamp.SharedMaterial = off;
            host.Step();
            Assert.False(strobe.Enabled);
            // Disabled, its chain is gone: the copy it animated stands still.
            var before = m.EmissionMapScaleOffset;
            // Ten frames would bring at least two picture changes if the strobe were still
            // running.
            host.Step(10);
            Assert.Equal(before, m.EmissionMapScaleOffset);
        }
    }

    [Fact]
    public void TheWiperButtonRunsBothArmsAndTheirSoundAndFreezesThemWhenStopped()
    {
        wiper w = null!;
        using var host = Scene(() =>
        {
            GameObject Arm(string name)
            {
                // The clip addresses the child by name, so the animated part must be called Lengan
                // and sit directly below the object with the animator.
                var go = new GameObject(name);
                new GameObject("Lengan").Transform.SetParent(go.Transform);
                var clip = new AnimationClip { Name = "wipe", Loop = true, Length = 1f };
                clip.Curve("Lengan", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0, 0, 80)).Key(1f, Vector3.Zero);
                var a = go.AddComponent<Animator>();
                a.AddState("Wipe", clip);
                // The animator starts disabled, so the arm rests until the button is pressed.
                a.Enabled = false;
                return go;
            }
            w = new GameObject("Wiper").AddComponent<wiper>();
            (w.Wiper1, w.Wiper2) = (Arm("W1"), Arm("W2"));
            w.Suara = new GameObject("Suara");
            w.Suara.SetActive(false);
        });
        host.Step();
        float Angle(GameObject arm) => arm.Transform.Find("Lengan")!.LocalEulerAngles.Z;
        w.TombolWiper();
        host.StepSeconds(0.25f);
        Assert.True(w.Running);
        Assert.True(w.Suara!.ActiveSelf);
        // A quarter of a second is halfway to the 80 degree key at 0.5 s, so the arm should be
        // near 40; the wide range leaves room for the curve's shape.
        Assert.InRange(Angle(w.Wiper1!), 20f, 60f);
        Assert.Equal(Angle(w.Wiper1!), Angle(w.Wiper2!), 3);
        w.TombolWiper();
        // Read straight after the second press and before a frame runs, so it is the angle at
        // which the arm has to stay.
        float frozen = Angle(w.Wiper1!);
        // A running arm would be past its peak by now, at about 0.55 s and near 70 degrees.
        // Waiting 0.5 s would prove less, as the arm would pass the same angle on its way back.
        host.StepSeconds(0.3f);
        Assert.False(w.Suara!.ActiveSelf);
        Assert.Equal(frozen, Angle(w.Wiper1!), 3);
    }
}
