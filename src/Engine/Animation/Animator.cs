using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A named state of an animator: its clip, its speed and the state it leads to when a one-shot clip ends.</summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }
    public AnimationClip? Clip { get; init; }
    public float Speed { get; init; } = 1f;

    /// <summary>For clips that do not loop: the state to go to when the clip has played (null: hold the last pose).</summary>
    public string? Next { get; init; }
}

/// <summary>What an animator layer is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays named states on the transforms below its object (layer 0 only). Play switches at once; CrossFade
/// blends from the current pose over a time. Disabling the animator freezes the pose where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimatorState> States = new();
    public string? DefaultState;
    public float Speed = 1f;

    [NotCopied] AnimatorState? _current;
    [NotCopied] float _time;
    [NotCopied] float _fade, _fadeLength;
    [NotCopied] Dictionary<(string, AnimatedProperty), Vector3>? _fadeFrom, _fadeFromStore;
    [NotCopied] readonly Dictionary<string, Transform?> _paths = new();

    public AnimatorState AddState(string name, AnimationClip? clip, string? next = null, float speed = 1f)
    {
        var s = new AnimatorState { Name = name, Clip = clip, Next = next, Speed = speed };
        States.Add(s);
        DefaultState ??= name;
        return s;
    }

    protected override void Awake()
    {
        if (_current == null && DefaultState != null) Play(DefaultState);
    }

    public bool HasState(string name) => States.Exists(s => s.Name == name);

    public void Play(string state, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        var s = Find(state);
        if (s == null) return;
        // Playing the state already playing does not restart it unless a time is given.
        if (s == _current && float.IsNegativeInfinity(normalizedTime)) return;
        _current = s;
        _time = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * LengthOf(s);
        _fadeFrom = null;
        Apply();
    }

    public void CrossFade(string state, float normalizedDuration, int layer = 0, float normalizedTime = 0f)
    {
        var s = Find(state);
        if (s == null) return;
        _fadeFrom = Capture(s);
        _fadeLength = MathF.Max(0f, normalizedDuration * (_current != null ? LengthOf(_current) : LengthOf(s)));
        _fade = 0f;
        _current = s;
        _time = Mathf.Clamp01(normalizedTime) * LengthOf(s);
        Apply();
    }

    public void CrossFadeInFixedTime(string state, float seconds, int layer = 0)
    {
        CrossFade(state, 0f, layer);
        _fadeLength = seconds;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (_current == null) return new AnimatorStateInfo("", 0f, 0f);
        float len = LengthOf(_current);
        return new AnimatorStateInfo(_current.Name, len > 0f ? _time / len : 0f, len);
    }

    AnimatorState? Find(string name)
    {
        // A plain loop: walkers ask for their state every frame, and a lambda over the name would allocate.
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == name) return States[i];
        Debug.LogWarning($"Animator on {Name}: no state \"{name}\"");
        return null;
    }

    static float LengthOf(AnimatorState s) => s.Clip?.Length ?? 0f;

    protected override void Update()
    {
        if (_current == null) return;
        _time += Time.DeltaTime * Speed * _current.Speed;
        var clip = _current.Clip;
        float len = LengthOf(_current);
        if (_fadeFrom != null)
        {
            _fade += Time.DeltaTime;
            if (_fade >= _fadeLength) _fadeFrom = null;
        }
        Apply();
        // A one-shot that has played hands over after showing its last pose.
        if (clip != null && !clip.Loop && _time >= len && _current.Next != null)
        {
            var next = Find(_current.Next);
            if (next != null)
            {
                _current = next;
                _time = 0f;
                _fadeFrom = null;
            }
        }
    }

    void Apply()
    {
        var clip = _current?.Clip;
        if (clip == null) return;
        float len = clip.Length;
        float t = clip.Loop && len > 0f ? _time % len : MathF.Min(_time, len);
        float blend = _fadeFrom != null && _fadeLength > 0f ? Mathf.Clamp01(_fade / _fadeLength) : 1f;
        foreach (var curve in clip.Curves)
        {
            var target = Resolve(curve.Path);
            if (target == null) continue;
            var v = curve.Evaluate(t);
            if (blend < 1f && _fadeFrom!.TryGetValue((curve.Path, curve.Property), out var from))
                v = curve.Property == AnimatedProperty.LocalEulerAngles
                    ? new Vector3(Mathf.LerpAngle(from.X, v.X, blend), Mathf.LerpAngle(from.Y, v.Y, blend), Mathf.LerpAngle(from.Z, v.Z, blend))
                    : Vector3.Lerp(from, v, blend);
            switch (curve.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: target.LocalEulerAngles = v; break;
                case AnimatedProperty.LocalScale: target.LocalScale = v; break;
            }
        }
    }

    Dictionary<(string, AnimatedProperty), Vector3> Capture(AnimatorState next)
    {
        // One map per animator, reused: grazing animals cross-fade every few seconds through a whole drive.
        var d = _fadeFromStore ??= new Dictionary<(string, AnimatedProperty), Vector3>();
        d.Clear();
        if (next.Clip == null) return d;
        foreach (var c in next.Clip.Curves)
        {
            var t = Resolve(c.Path);
            if (t == null) continue;
            d[(c.Path, c.Property)] = c.Property switch
            {
                AnimatedProperty.LocalPosition => t.LocalPosition,
                AnimatedProperty.LocalEulerAngles => t.LocalEulerAngles,
                _ => t.LocalScale,
            };
        }
        return d;
    }

    Transform? Resolve(string path)
    {
        if (path.Length == 0) return Transform;
        if (!_paths.TryGetValue(path, out var t) || t == null)
        {
            t = Transform.Find(path);
            _paths[path] = t;
        }
        return t;
    }
}
