using System.Collections;
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>A strobe lamp's glow: flip-books from tiled emission textures, played in turn, a new colour each play.</summary>
/// <remarks>
/// Each animation shows its texture's frames one by one through the material's emission tiling ("scale" one
/// frame, "offset" the frame's corner), <see cref="TAnimation.PlayCount"/> times, then the next animation
/// starts (wrapping round). The sequence restarts from the first animation whenever the component is
/// enabled, and stops when it is disabled: a disabled lamp must not keep a chain running, or every off and
/// on would add another one.
/// </remarks>
public sealed class StroboLamp : Behaviour
{
    public enum TOrder { Order = 0, PingPong = 1, Random = 2 }

    /// <summary>One flip-book: a texture of <see cref="XTiles"/> × <see cref="YTiles"/> frames.</summary>
    public sealed class TAnimation
    {
        public Texture2D? AnimTexture;
        public TOrder FramesOrder = TOrder.Order;
        public int PlayCount = 10;
        public int XTiles = 1;
        public int YTiles = 1;
        public float FPS = 10f;

        // One wait per frame rate, made once: the strobe runs for a whole drive without allocating.
        [NotCopied] WaitForSeconds? wait;

        internal WaitForSeconds FrameWait()
        {
            if (wait == null || wait.Seconds != 1f / FPS) wait = new WaitForSeconds(1f / FPS);
            return wait;
        }
    }

    /// <summary>The glow colours of the first six plays of an animation; later plays keep the last.</summary>
    public static readonly Color[] PlayColors =
    [
        new(0f, 1f, 0f, 1f),
        new(1f, 0f, 0f, 1f),
        new(0f, 0f, 1f, 1f),
        new(1f, 0.9215686f, 0.015686275f, 1f),
        new(0f, 1f, 1f, 1f),
        new(1f, 0f, 1f, 1f),
    ];

    public List<TAnimation> Animations = new();

    [NotCopied] TAnimation? anim;
    [NotCopied] int animID;
    [NotCopied] Material? mat;
    [NotCopied] Texture? lastText;
    [NotCopied] Coroutine? playing;

    /// <summary>Index of the animation playing, or -1 before the first.</summary>
    public int AnimationIndex => animID;

    protected override void OnEnable() => AnimationsStart();

    protected override void OnDisable()
    {
        StopCoroutine(playing);
        playing = null;
    }

    /// <summary>Starts the sequence from the first animation, on the lamp renderer's own material.</summary>
    public void AnimationsStart()
    {
        if (Animations.Count == 0) return;
        mat = GetComponent<Renderer>()?.Material;
        if (mat == null)
        {
            Debug.LogWarning($"StroboLamp on '{GameObject.Name}': no renderer with a material; the strobe stays dark");
            return;
        }
        animID = -1;
        AnimationsNext();
    }

    /// <summary>Moves to the next animation (wrapping round) and starts it.</summary>
    public void AnimationsNext()
    {
        if (Animations.Count == 0 || mat == null) return;
        Advance();
        StopCoroutine(playing);
        playing = null;
        if (anim != null && anim.AnimTexture != null && anim.FPS > 0f) playing = StartCoroutine(AnimationPlay());
    }

    // Plays the animation under way, then goes on with the next in the same routine (so a running strobe
    // starts no new routine), until an animation without texture or speed ends the sequence.
    IEnumerator AnimationPlay()
    {
        while (anim is { AnimTexture: not null, FPS: > 0f } a)
        {
            int xt = Math.Max(1, a.XTiles), yt = Math.Max(1, a.YTiles);
            float stepx = 1f / xt, stepy = 1f / yt;
            bool reversed = false;
            var scaleOffset = new Vector4(stepx, stepy, 0f, 1f - stepy);
            if (!ReferenceEquals(lastText, a.AnimTexture)) mat!.EmissionMap = a.AnimTexture;
            lastText = a.AnimTexture;
            var wait = a.FrameWait();
            for (int play = 0; play < a.PlayCount; play++)
            {
                if (play < PlayColors.Length) mat!.EmissionColor = PlayColors[play];
                for (int y = 0; y < yt; y++)
                    for (int x = 0; x < xt; x++)
                    {
                        (scaleOffset.Z, scaleOffset.W) = Frame(a.FramesOrder, reversed, x, y, stepx, stepy);
                        mat!.EmissionMapScaleOffset = scaleOffset;
                        yield return wait;
                    }
                if (a.FramesOrder == TOrder.PingPong) reversed = !reversed;
            }
            Advance();
        }
        playing = null;
    }

    void Advance()
    {
        animID++;
        if (animID >= Animations.Count) animID = 0;
        anim = Animations[animID];
    }

    /// <summary>
    /// The corner of frame (x, y) of a play: top row first, left to right; reversed, the exact opposite order.
    /// A random order picks any frame of the whole texture (every column and row can come up) and places the
    /// offset there rather than adding to the last one, so it stays inside the texture.
    /// </summary>
    public static (float Z, float W) Frame(TOrder order, bool reversed, int x, int y, float stepx, float stepy)
    {
        switch (order)
        {
            case TOrder.PingPong when reversed:
                return (1f - stepx - stepx * x, stepy * y);
            case TOrder.Random:
                int columns = Math.Max(1, (int)MathF.Round(1f / stepx)), rows = Math.Max(1, (int)MathF.Round(1f / stepy));
                return (stepx * Random.Range(0, columns), stepy * Random.Range(0, rows));
            default:
                return (stepx * x, 1f - stepy - stepy * y);
        }
    }
}
