using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>
/// Raindrops on the windscreen: while it rains they land on the glass over time, and each wiper arm clears the
/// drops it sweeps across. Drawn on the glass, and only while the camera sits in the cab behind it.
/// </summary>
/// <remarks>
/// The object's frame is the glass's: x across it, y up it, z out of it. <see cref="Arms"/> are the moving arm
/// objects, whose x axis runs along the blade from the pivot; a drop within <see cref="ArmLength"/> of an arm's
/// pivot and inside the angle the arm turned through since the last frame is wiped.
/// </remarks>
public sealed class WindscreenDrops : Behaviour
{
    /// <summary>The glass in this object's frame (x, y); drops land inside it.</summary>
    public Vector2 GlassMin = new(-1f, 0f), GlassMax = new(1f, 1f);
    public Transform[] Arms = [];
    public float ArmLength = 0.8f;
    /// <summary>The blade starts this far out from the pivot; nearer drops stay.</summary>
    public float BladeStart = 0.08f;
    public int MaxDrops = 240;
    public float DropsPerSecond = 28f;
    public float MinSize = 0.014f, MaxSize = 0.034f;
    /// <summary>How far behind the glass (and from its middle) the camera still counts as in the cab.</summary>
    public float CabReach = 3.5f;
    /// <summary>Set by the weather: drops land while true.</summary>
    public bool Raining;

    [NotCopied] Vector2[] _at = [];
    [NotCopied] float[] _size = [];
    [NotCopied] float[] _alpha = [];
    [NotCopied] int _count;
    [NotCopied] float[] _armAngle = [];
    [NotCopied] float _landing;
    [NotCopied] bool _changed;
    [NotCopied] Vector3[] _vertices = [];
    [NotCopied] Color[] _colors = [];
    [NotCopied] Mesh? _mesh;
    [NotCopied] MeshRenderer? _renderer;
    [NotCopied] System.Random _random = new(29);

    static Texture2D? s_dropTexture;
    static readonly int[] QuadBothSides = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];

    /// <summary>Drops on the glass now.</summary>
    public int Count => _count;

    /// <summary>Where drop <paramref name="i"/> (below <see cref="Count"/>) sits on the glass.</summary>
    public Vector2 DropAt(int i) => _at[i];

    /// <summary>True while the camera sits in the cab behind the glass, where the drops are drawn.</summary>
    public bool Seen { get; private set; }

    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        int n = Math.Max(1, MaxDrops);
        _at = new Vector2[n];
        _size = new float[n];
        _alpha = new float[n];
        // Each drop is a quad drawn from both sides: the cab sees the glass from behind.
        _vertices = new Vector3[n * 4];
        _colors = new Color[n * 4];
        var normals = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var triangles = new int[n * 12];
        for (int i = 0; i < n; i++)
        {
            int v = i * 4, t = i * 12;
            for (int c = 0; c < 4; c++) normals[v + c] = -Vector3.UnitZ;
            (uv[v], uv[v + 1], uv[v + 2], uv[v + 3]) = (new(0, 0), new(1, 0), new(1, 1), new(0, 1));
            for (int c = 0; c < QuadBothSides.Length; c++) triangles[t + c] = v + QuadBothSides[c];
        }
        _mesh = new Mesh("windscreen drops") { Vertices = _vertices, Normals = normals, Colors = _colors, Uv = uv, Triangles = triangles };
        (GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>()).SharedMesh = _mesh;
        _renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _renderer.SharedMaterial ??= new Material(Shader.Find(Shader.UnlitTransparentName))
        {
            Name = "windscreen drops", Color = Color.White, MainTexture = DropTexture(),
        };
        _renderer.CastShadows = false;
        _renderer.Enabled = false;
        _armAngle = new float[Arms.Length];
        Array.Fill(_armAngle, float.NaN);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (Raining && dt > 0f) Land(dt);
        Wipe();
        var cam = Camera.Main;
        Seen = cam != null && InCab(Transform.InverseTransformPoint(cam.Transform.Position));
        if (_renderer != null) _renderer.Enabled = Seen && _count > 0;
        if (Seen && _changed) Redraw();
    }

    /// <summary>Puts a drop on the glass at <paramref name="at"/> (glass frame), for scenes and tests; false when the glass is full.</summary>
    public bool AddDrop(Vector2 at, float size)
    {
        if (_count >= _at.Length) return false;
        _at[_count] = at;
        _size[_count] = size;
        _alpha[_count] = 0.55f + 0.35f * (float)_random.NextDouble();
        _count++;
        _changed = true;
        return true;
    }

    /// <summary>Takes every drop off the glass.</summary>
    public void Clear()
    {
        _count = 0;
        _changed = true;
    }

    bool InCab(Vector3 eye)
    {
        var middle = new Vector3((GlassMin + GlassMax) * 0.5f, 0f);
        return eye.Z < 0f && Vector3.Distance(eye, middle) < CabReach;
    }

    void Land(float dt)
    {
        _landing += DropsPerSecond * dt;
        for (; _landing >= 1f; _landing -= 1f)
        {
            var at = new Vector2(Mathf.Lerp(GlassMin.X, GlassMax.X, (float)_random.NextDouble()), Mathf.Lerp(GlassMin.Y, GlassMax.Y, (float)_random.NextDouble()));
            float r = (float)_random.NextDouble();
            // Mostly small drops, a few big ones.
            float size = Mathf.Lerp(MinSize, MaxSize, r * r);
            if (!AddDrop(at, size))
            {
                // A full glass keeps changing: a new drop takes an old one's place.
                int i = _random.Next(_count);
                (_at[i], _size[i]) = (at, size);
                _changed = true;
            }
        }
    }

    void Wipe()
    {
        for (int k = 0; k < Arms.Length; k++)
        {
            var arm = Arms[k];
            if (arm == null) continue;
            Vector3 pivot = Transform.InverseTransformPoint(arm.Position);
            Vector3 along = Transform.InverseTransformDirection(arm.Right);
            float angle = MathF.Atan2(along.Y, along.X) * Mathf.Rad2Deg;
            float before = _armAngle[k];
            _armAngle[k] = angle;
            if (float.IsNaN(before)) continue;
            float turn = Mathf.DeltaAngle(before, angle);
            if (MathF.Abs(turn) < 1e-3f) continue;
            for (int i = _count - 1; i >= 0; i--)
                if (Swept(_at[i] - new Vector2(pivot.X, pivot.Y), before, turn)) Remove(i);
        }
    }

    // Inside the arc the blade passed through, from before to before + turn, with the blade's own width at each end.
    bool Swept(Vector2 d, float before, float turn)
    {
        float dist = d.Length();
        if (dist < BladeStart || dist > ArmLength) return false;
        float at = Mathf.DeltaAngle(before, MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg);
        float blade = 1.5f;
        return turn > 0f ? at >= -blade && at <= turn + blade : at <= blade && at >= turn - blade;
    }

    void Remove(int i)
    {
        _count--;
        _at[i] = _at[_count];
        _size[i] = _size[_count];
        _alpha[i] = _alpha[_count];
        _changed = true;
    }

    void Redraw()
    {
        _changed = false;
        for (int i = 0; i < _at.Length; i++)
        {
            int v = i * 4;
            if (i >= _count)
            {
                _vertices[v] = _vertices[v + 1] = _vertices[v + 2] = _vertices[v + 3] = Vector3.Zero;
                continue;
            }
            float s = _size[i];
            var c = new Vector3(_at[i], 0f);
            _vertices[v] = c + new Vector3(-s, -s, 0f);
            _vertices[v + 1] = c + new Vector3(s, -s, 0f);
            _vertices[v + 2] = c + new Vector3(s, s, 0f);
            _vertices[v + 3] = c + new Vector3(-s, s, 0f);
            var tint = new Color(1f, 1f, 1f, _alpha[i]);
            _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = tint;
        }
        var mid = new Vector3((GlassMin + GlassMax) * 0.5f, 0f);
        var size = new Vector3(GlassMax - GlassMin, 0f) + new Vector3(2f * MaxSize, 2f * MaxSize, 0.05f);
        _mesh!.Bounds = new Bounds(mid, size);
        _mesh.MarkChanged();
    }

    // A drop as the light shows it through the glass: clear in the middle, a darker rim, a bright glint up top.
    static Texture2D DropTexture()
    {
        if (s_dropTexture != null) return s_dropTexture;
        const int n = 32;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, w = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(u * u + w * w);
                float edge = Mathf.Clamp01((1f - r) * 6f);
                float rim = Mathf.Clamp01((r - 0.55f) * 3f);
                float glint = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(u, w), new Vector2(-0.3f, 0.35f)) * 4f);
                float light = 0.55f - 0.3f * rim + 0.45f * glint;
                float alpha = edge * (0.14f + 0.5f * rim + 0.5f * glint);
                int i = (y * n + x) * 4;
                px[i] = (byte)(255 * Mathf.Clamp01(light * 0.95f));
                px[i + 1] = (byte)(255 * Mathf.Clamp01(light));
                px[i + 2] = (byte)(255 * Mathf.Clamp01(light * 1.05f));
                px[i + 3] = (byte)(255 * Mathf.Clamp01(alpha));
            }
        return s_dropTexture = new Texture2D(n, n, px) { Name = "drop" };
    }
}
