using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// Rain falling round the main camera: a fixed set of streaks in a box that travels with the camera, each one
/// falling in the world and put back at the top (or the far side) when it leaves the box, all drawn as thin
/// quads facing the camera through one mesh rewritten late in every frame. Nothing is allocated after it wakes.
/// </summary>
public sealed class RainFall : Behaviour
{
    /// <summary>The streaks made when it wakes; the lowest quality level draws only <see cref="LowestLevelShare"/> of them.</summary>
    public int MaxStreaks = 900;
    public float LowestLevelShare = 0.4f;
    /// <summary>The box round the camera: half its width and depth, how far it reaches below and above the eye.</summary>
    public float HalfWidth = 12f, Below = 4f, Above = 8f;
    public float FallSpeed = 9f;
    public Vector3 Wind = new(0.8f, 0f, 0.3f);
    /// <summary>Seconds of its fall that a streak shows, as a camera's exposure would.</summary>
    public float StreakTime = 0.05f;
    /// <summary>How much of the camera's own motion slants the streaks (1 all of it).</summary>
    public float CameraMotionShare = 0.6f;
    public float Width = 0.02f;
    public Color StreakColor = new(0.80f, 0.84f, 0.90f, 0.34f);

    /// <summary>Where no rain falls (the bus's body): an object and a box in its frame; no object, no shelter.</summary>
    public Transform? Shelter;
    public Vector3 ShelterCentre, ShelterHalfSize;

    // A jump of the camera further than this (a teleport, a border, a new view) scatters the rain round it afresh.
    const float JumpDistance = 30f;

    [NotCopied] Vector3[] _drops = [];
    [NotCopied] Vector3[] _vertices = [];
    [NotCopied] Color[] _colors = [];
    [NotCopied] Mesh? _mesh;
    [NotCopied] MeshRenderer? _renderer;
    [NotCopied] System.Random _random = new(17);
    [NotCopied] Vector3 _lastEye, _cameraVelocity;
    [NotCopied] bool _placed;

    /// <summary>The streaks' mesh (four corners a streak).</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>Where each streak's head is now, in the world.</summary>
    public ReadOnlySpan<Vector3> Drops => _drops;

    /// <summary>Streaks drawn last frame (the rest are folded away: past the level's share, or sheltered).</summary>
    public int Drawn { get; private set; }

    protected override void Awake()
    {
        int n = Math.Max(1, MaxStreaks);
        _drops = new Vector3[n];
        _vertices = new Vector3[n * 4];
        _colors = new Color[n * 4];
        var normals = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int v = i * 4, t = i * 6;
            for (int c = 0; c < 4; c++) normals[v + c] = Vector3.UnitY;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v, v + 2, v + 3);
        }
        _mesh = new Mesh("rain") { Vertices = _vertices, Normals = normals, Colors = _colors, Uv = uv, Triangles = triangles };
        (GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>()).SharedMesh = _mesh;
        _renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _renderer.SharedMaterial ??= new Material(Shader.Find(Shader.UnlitTransparentName)) { Name = "rain", Color = Color.White };
        _renderer.CastShadows = false;
    }

    protected override void OnEnable()
    {
        _placed = false;
        if (_renderer != null) _renderer.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_renderer != null) _renderer.Enabled = false;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || _mesh == null) return;
        Vector3 eye = cam.Transform.Position;
        float dt = Time.DeltaTime;
        if (!_placed || Vector3.Distance(eye, _lastEye) > JumpDistance) Scatter(eye);
        else if (dt > 0f) _cameraVelocity = Vector3.Lerp(_cameraVelocity, (eye - _lastEye) / dt, 0.2f);
        else return; // paused: the rain hangs where it is
        _lastEye = eye;
        Step(eye, dt);
        _mesh.Bounds = new Bounds(eye + new Vector3(0f, (Above - Below) * 0.5f, 0f), new Vector3(2f * HalfWidth + 2f, Above + Below + 2f, 2f * HalfWidth + 2f));
        _mesh.MarkChanged();
    }

    void Scatter(Vector3 eye)
    {
        for (int i = 0; i < _drops.Length; i++)
            _drops[i] = eye + new Vector3(Spread(HalfWidth), Mathf.Lerp(-Below, Above, (float)_random.NextDouble()), Spread(HalfWidth));
        _cameraVelocity = Vector3.Zero;
        _placed = true;
    }

    float Spread(float half) => ((float)_random.NextDouble() * 2f - 1f) * half;

    void Step(Vector3 eye, float dt)
    {
        var fall = new Vector3(Wind.X, -FallSpeed, Wind.Z);
        // The streak runs back along the fall as the moving camera sees it.
        Vector3 trail = (fall - _cameraVelocity * CameraMotionShare) * StreakTime;
        int shown = QualitySettings.GetQualityLevel() == 0 ? (int)(_drops.Length * LowestLevelShare) : _drops.Length;
        bool sheltered = Shelter != null && Shelter.GameObject.ActiveInHierarchy;
        Matrix4x4 toShelter = sheltered ? Shelter!.WorldToLocalMatrix : Matrix4x4.Identity;
        var clear = default(Color);
        var tail = StreakColor with { A = 0f };
        float height = Below + Above;
        int drawn = 0;
        for (int i = 0; i < _drops.Length; i++)
        {
            Vector3 p = _drops[i] + fall * dt;
            if (p.Y < eye.Y - Below)
            {
                p.Y += height;
                p.X = eye.X + Spread(HalfWidth);
                p.Z = eye.Z + Spread(HalfWidth);
            }
            else if (p.Y > eye.Y + Above) p.Y -= height;
            if (p.X - eye.X > HalfWidth) p.X -= 2f * HalfWidth;
            else if (p.X - eye.X < -HalfWidth) p.X += 2f * HalfWidth;
            if (p.Z - eye.Z > HalfWidth) p.Z -= 2f * HalfWidth;
            else if (p.Z - eye.Z < -HalfWidth) p.Z += 2f * HalfWidth;
            _drops[i] = p;

            int v = i * 4;
            if (i >= shown || (sheltered && Inside(Vector3.Transform(p, toShelter))))
            {
                _vertices[v] = _vertices[v + 1] = _vertices[v + 2] = _vertices[v + 3] = p;
                _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = clear;
                continue;
            }
            drawn++;
            Vector3 across = Vector3.Cross(trail, p - eye);
            float len = across.Length();
            across = len > 1e-6f ? across * (Width * 0.5f / len) : new Vector3(Width * 0.5f, 0f, 0f);
            Vector3 end = p - trail;
            _vertices[v] = p - across;
            _vertices[v + 1] = p + across;
            _vertices[v + 2] = end + across;
            _vertices[v + 3] = end - across;
            _colors[v] = _colors[v + 1] = StreakColor;
            _colors[v + 2] = _colors[v + 3] = tail;
        }
        Drawn = drawn;
    }

    bool Inside(Vector3 local)
    {
        Vector3 d = Vector3.Abs(local - ShelterCentre);
        return d.X < ShelterHalfSize.X && d.Y < ShelterHalfSize.Y && d.Z < ShelterHalfSize.Z;
    }
}
