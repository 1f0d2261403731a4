namespace Antarkota.Engine;

/// <summary>The touch-controls kit's steering axis: an on-screen control writes it, the driving code reads it by name.</summary>
/// <remarks>
/// Two ways to write it. A wheel widget sets the value outright (<see cref="Set"/>). Steering buttons aim it
/// (<see cref="Steer"/> with −1, 0 or 1) and it moves there at <see cref="Sensitivity"/> per second, and back to
/// the centre at <see cref="Gravity"/> per second once released, sampled with the input at each frame's start.
/// The value lives in a virtual axis of the same name, so reads of the name through <see cref="Input"/> and
/// <see cref="VirtualInput"/> see it alongside the keyboard and pads.
/// </remarks>
public sealed class SteeringAxis
{
    readonly VirtualAxis _axis;
    float _target;
    bool _ramped;

    public string Name => _axis.Name;

    /// <summary>Current steering, −1 full left to 1 full right.</summary>
    public float Value => _axis.Value;

    /// <summary>Units per second towards the aimed value (steering buttons).</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Units per second back to the centre after the buttons are released.</summary>
    public float Gravity { get; set; } = 3f;

    internal VirtualAxis Axis => _axis;

    internal SteeringAxis(string name) => _axis = new VirtualAxis(name, matchWithInput: true);

    /// <summary>Sets the steering at once (a wheel widget's turn, −1..1).</summary>
    public void Set(float value)
    {
        _ramped = false;
        _target = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);
        _axis.Update(_target);
    }

    /// <summary>Aims the steering (buttons: −1 left, 1 right, 0 released); it follows frame by frame.</summary>
    public void Steer(float target)
    {
        _ramped = true;
        _target = Math.Clamp(float.IsFinite(target) ? target : 0f, -1f, 1f);
    }

    /// <summary>Back to the centre: at once after <see cref="Set"/>, by gravity after <see cref="Steer"/>.</summary>
    public void Release()
    {
        if (_ramped) _target = 0f;
        else Set(0f);
    }

    internal void Sample(float dt)
    {
        if (!_ramped) return;
        float v = _axis.Value;
        if (_target == 0f) v = Mathf.MoveTowards(v, 0f, Gravity * dt);
        else
        {
            // Going the other way starts from the centre, as the keys do.
            if (v != 0f && MathF.Sign(v) != MathF.Sign(_target)) v = 0f;
            v = Mathf.MoveTowards(v, _target, Sensitivity * dt);
        }
        _axis.Update(v);
    }
}
