using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Scenery;

/// <summary>
/// Waves a flag without physics: a container holds one child per frame of the cloth, each with its own mesh,
/// and the flag shows them in turn by swapping the mesh it draws. Random start frames, speeds, rotations and
/// staggered starts keep neighbouring flags out of step, and a flag no camera sees is not advanced.
/// </summary>
public sealed class FlagAnimatedMesh : Behaviour
{
    public MeshFilter[] meshCache = [];
    public Transform? meshCached;
    public Transform? meshContainerFBX;
    public float playSpeed = 1f;
    public float playSpeedRandom;
    public bool randomSpeedLoop;
    public float currentSpeed;
    public float currentFrame;
    public int meshCacheCount;
    public MeshFilter? meshFilter;
    public Renderer? rendererComponent;
    public float updateInterval = 0.05f;
    public bool randomRotateX, randomRotateY, randomRotateZ;
    public bool randomStartFrame = true;
    public bool randomRotateLoop;
    public bool loop = true;
    public bool pingPong;
    public bool playOnAwake = true;
    public Vector2 randomStartDelay;
    public float startDelay;
    public float startDelayCounter;
    /// <summary>The stagger shared by every flag: each one starting adds half a millisecond, in cycles of the interval.</summary>
    public static float updateSeed;
    public bool pingPongToggle;
    public Transform? transformCache;
    public float delta;

    protected override void Start()
    {
        transformCache = Transform;
        CheckIfMeshHasChanged();
        startDelay = Random.Range(randomStartDelay.X, randomStartDelay.Y);
        updateSeed += 0.0005f;
        if (playOnAwake) Invoke(nameof(Play), updateInterval + updateSeed);
        if (updateInterval <= updateSeed) updateSeed = 0f;
        if (rendererComponent == null) GetRequiredComponents();
    }

    public void GetRequiredComponents() => rendererComponent = GetComponent<Renderer>();

    public void CheckIfMeshHasChanged()
    {
        if (meshContainerFBX != null && meshContainerFBX != meshCached) FillCacheArray();
    }

    public void FillCacheArray()
    {
        GetRequiredComponents();
        transformCache ??= Transform;
        meshFilter = GetComponent<MeshFilter>();
        var container = meshContainerFBX!;
        meshCacheCount = container.ChildCount;
        meshCached = container;
        meshCache = new MeshFilter[meshCacheCount];
        for (int i = 0; i < meshCacheCount; i++) meshCache[i] = container.GetChild(i).GetComponent<MeshFilter>()!;
        currentFrame = Random.Range(0f, meshCacheCount);
        ShowFrame();
    }

    public void Play()
    {
        CancelInvoke(nameof(Play));
        currentFrame = randomStartFrame ? Random.Range(0f, meshCacheCount) : 0f;
        ShowFrame();
        Enabled = true;
        RandomizePlaySpeed();
        RandomRotate();
    }

    public void RandomizePlaySpeed() =>
        currentSpeed = playSpeedRandom > 0f ? Random.Range(playSpeed - playSpeedRandom, playSpeed + playSpeedRandom) : playSpeed;

    public void RandomRotate()
    {
        var t = transformCache ?? Transform;
        Vector3 e = t.LocalEulerAngles;
        if (randomRotateX) e.X = Random.Range(0, 360);
        if (randomRotateY) e.Y = Random.Range(0, 360);
        if (randomRotateZ) e.Z = Random.Range(0, 360);
        if (randomRotateX || randomRotateY || randomRotateZ) t.LocalEulerAngles = e;
    }

    protected override void Update()
    {
        delta = Time.DeltaTime;
        startDelayCounter += delta;
        if (startDelayCounter > startDelay)
        {
            if (rendererComponent != null) rendererComponent.Enabled = true;
            Animate();
        }
        // A flag that plays once has switched itself off at the end of its pass.
        if (!Enabled && rendererComponent != null) rendererComponent.Enabled = false;
    }

    public void Animate()
    {
        if (rendererComponent == null || !rendererComponent.IsVisible) return;
        bool ended = pingPong ? PingPongFrame() : NextFrame();
        if (ended) RandomizePropertiesAfterLoop();
        ShowFrame();
    }

    public bool NextFrame()
    {
        currentFrame += currentSpeed * delta;
        bool ended;
        if (currentFrame > meshCacheCount + 1)
        {
            currentFrame = 0f;
            ended = true;
        }
        else if (currentFrame >= meshCacheCount)
        {
            currentFrame -= meshCacheCount;
            ended = true;
        }
        else if (currentFrame < 0f)
        {
            // A speed drawn below zero runs the frames backwards: wrap round from the first to the last.
            currentFrame = meshCacheCount > 0 ? currentFrame % meshCacheCount + meshCacheCount : 0f;
            if (currentFrame >= meshCacheCount) currentFrame = 0f;
            ended = true;
        }
        else ended = false;
        if (ended && !loop) Enabled = false;
        return ended;
    }

    public bool PingPongFrame()
    {
        currentFrame += pingPongToggle ? currentSpeed * delta : -currentSpeed * delta;
        if (currentFrame <= 0f)
        {
            pingPongToggle = true;
            currentFrame = 0f;
            return true;
        }
        if (currentFrame >= meshCacheCount)
        {
            pingPongToggle = false;
            currentFrame = meshCacheCount - 1;
            return true;
        }
        return false;
    }

    public void RandomizePropertiesAfterLoop()
    {
        if (randomSpeedLoop) RandomizePlaySpeed();
        if (randomRotateLoop) RandomRotate();
    }

    // Without frames (no container, or one with no children) there is nothing to show: the flag keeps its mesh.
    void ShowFrame()
    {
        if (meshFilter == null || meshCacheCount == 0 || meshCache.Length < meshCacheCount) return;
        int i = Math.Clamp((int)currentFrame, 0, meshCacheCount - 1);
        if (meshCache[i] != null) meshFilter.SharedMesh = meshCache[i].SharedMesh;
    }
}
