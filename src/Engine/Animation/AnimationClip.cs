using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Which part of a transform a curve moves.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>One animated property of one transform (found by its path below the animator's object, "" for itself).</summary>
public sealed class AnimationCurve3
{
    public string Path { get; }
    public AnimatedProperty Property { get; }
    readonly List<(float time, Vector3 value)> _keys = new();

    public AnimationCurve3(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public AnimationCurve3 Key(float time, Vector3 value)
    {
        _keys.Add((time, value));
        _keys.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].time;

    /// <summary>The value at a time, linear between keys, held at the ends.</summary>
    public Vector3 Evaluate(float t)
    {
        if (_keys.Count == 0) return Vector3.Zero;
        if (t <= _keys[0].time) return _keys[0].value;
        for (int i = 1; i < _keys.Count; i++)
        {
            if (t > _keys[i].time) continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            return Vector3.Lerp(v0, v1, u);
        }
        return _keys[^1].value;
    }
}

/// <summary>Keyframed movement of an object's transforms: a wiper's sweep, a barrier lifting, a figure sitting.</summary>
public sealed class AnimationClip : Asset
{
    public List<AnimationCurve3> Curves { get; } = new();
    public bool Loop { get; set; }

    /// <summary>Length in seconds; at least the longest curve, or as set.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            // Read every frame by playing animators: a plain loop, nothing allocated.
            float max = 0f;
            for (int i = 0; i < Curves.Count; i++) max = MathF.Max(max, Curves[i].Duration);
            return max;
        }
        set => _length = value;
    }

    float _length;

    public AnimationCurve3 Curve(string path, AnimatedProperty property)
    {
        var c = new AnimationCurve3(path, property);
        Curves.Add(c);
        return c;
    }
}
