using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public sealed class SetirTests : IDisposable
{
    // The wheel's centre in screen pixels and the radius the finger circles at.
    static readonly Vector2 Centre = new(960f, 540f);
    const float Radius = 150f;

    readonly HeadlessHost _host = new();
    readonly Setir _wheel;
    readonly Image _picture;
    readonly CanvasGroup _group;

    public SetirTests()
    {
        var ui = UiSystem.For(_host.Runtime);
        ui.SetScreenSize(1920, 1080);
        _host.Input.SetScreenSize(1920, 1080);
        var canvas = UiFactory.Canvas();
        _picture = UiFactory.Image("Setir", canvas.Transform, Color.White, new Vector2(400f, 400f));
        _picture.GameObject.Tag = Tags.Setir;
        _group = _picture.GameObject.AddComponent<CanvasGroup>();
        _picture.GameObject.AddComponent<EventTrigger>();
        _wheel = _picture.GameObject.AddComponent<Setir>();
        _wheel.setir = _picture;
        _picture.GameObject.AddComponent<SetirAxis>().setir = _wheel;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    // The finger's place at a clock angle: 0 at the top, growing clockwise.
    static Vector2 At(float clockDegrees, float radius = Radius)
    {
        float r = clockDegrees * Mathf.Deg2Rad;
        return Centre + new Vector2(MathF.Sin(r), MathF.Cos(r)) * radius;
    }

    readonly Dictionary<int, Vector2> _fingers = new();

    // Pointer −1 is the mouse, others are fingers.
    void Press(Vector2 at, int id = -1)
    {
        _fingers[id] = at;
        if (id < 0)
        {
            _host.Input.MoveMouse(at);
            _host.Input.PressMouse();
        }
        else _host.Input.Touch(id, at, TouchPhase.Began);
        _host.Step();
    }

    void Move(int id, Vector2 at)
    {
        _fingers[id] = at;
        if (id < 0) _host.Input.MoveMouse(at);
        else _host.Input.Touch(id, at, TouchPhase.Moved);
    }

    void Release(int id)
    {
        if (id < 0) _host.Input.ReleaseMouse();
        else _host.Input.Touch(id, _fingers[id], TouchPhase.Ended);
    }

    /// <summary>Moves the held finger round the wheel in 5-degree steps, one per frame.</summary>
    void Circle(float fromDegrees, float toDegrees, int id = -1)
    {
        float step = MathF.Sign(toDegrees - fromDegrees) * 5f;
        for (float a = fromDegrees + step; MathF.Abs(a - fromDegrees) <= MathF.Abs(toDegrees - fromDegrees) + 1e-3f; a += step)
        {
            Move(id, At(a));
            _host.Step();
        }
    }

    Vector3 PictureUp => Vector3.Transform(Vector3.UnitY, _picture.Transform.Rotation);

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_quarter_turn_clockwise_from_the_top_reads_0_18_and_turns_the_picture(int pointer)
    {
        Assert.Equal(0.5f, _group.Alpha);
        Press(At(0f), pointer);
        Circle(0f, 90f, pointer);

        Assert.True(_wheel.isPressed());
        Assert.Equal(0.18f, _wheel.GetInput());
        Assert.InRange(_wheel.GetAngle(), 89, 90);
        Assert.Equal(1f, _group.Alpha);
        // The picture's top now points right: turned clockwise on screen.
        Assert.True(Vector3.Distance(PictureUp, Vector3.UnitX) < 1e-3f, $"picture up is {PictureUp}");
        // The touch kit's steering axis follows the wheel.
        _host.Step();
        Assert.Equal(0.18f, TouchControls.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Counter_clockwise_on_the_left_half_turns_left()
    {
        Press(At(-10f));
        Circle(-10f, -100f);
        Assert.Equal(-0.18f, _wheel.GetInput());
        Assert.True(Vector3.Distance(PictureUp, -Vector3.UnitX) < 0.2f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Circling_on_stops_at_the_largest_angle(float direction)
    {
        // Off the vertical through the centre: a finger exactly on it counts as on the left half.
        Press(At(direction * 2.5f));
        Circle(direction * 2.5f, direction * 1082.5f);
        Assert.Equal(direction * 500, _wheel.GetAngle());
        Assert.Equal(direction, _wheel.GetInput());
        Circle(direction * 1082.5f, direction * 1442.5f);
        Assert.Equal(direction, _wheel.GetInput());
    }

    [Fact]
    public void Released_at_95_degrees_it_returns_10_a_frame_then_snaps_to_centre()
    {
        Press(At(0f));
        Circle(0f, 95f);
        Assert.Equal(0.19f, _wheel.GetInput());

        Release(-1);
        var seen = new List<float> { 0.19f };
        for (int i = 0; i < 11; i++)
        {
            _host.Step();
            seen.Add(_wheel.GetInput());
            if (i == 9)
            {
                // The snap frame leaves the picture at the last step; it turns to 0 on the next frame.
                Assert.Equal(0f, _wheel.GetInput());
                Assert.Equal(5f, -Quat.ToEuler(_picture.Transform.Rotation).Z + 360f, 2);
            }
        }
        Assert.Equal([0.19f, 0.17f, 0.15f, 0.13f, 0.11f, 0.09f, 0.07f, 0.05f, 0.03f, 0.01f, 0f, 0f], seen);
        Assert.True(Vector3.Distance(PictureUp, Vector3.UnitY) < 1e-4f);
        Assert.False(_wheel.isPressed());
        Assert.Equal(0.5f, _group.Alpha);
    }

    [Fact]
    public void The_dead_zone_turns_nothing_but_moves_the_reference()
    {
        Press(At(0f));
        // Into the dead zone, on the right of the centre (finger angle 90), then out again at 90.
        Move(-1, Centre + new Vector2(3f, 0f));
        _host.Step();
        Assert.Equal(0f, _wheel.GetInput());
        Move(-1, At(90f));
        _host.Step();
        Assert.Equal(0f, _wheel.GetInput());
        // Just outside the dead zone the finger turns the wheel again.
        Move(-1, Centre + new Vector2(6f, -6f));
        _host.Step();
        Assert.InRange(_wheel.GetAngle(), 44, 45);
    }

    [Fact]
    public void A_press_without_a_drag_keeps_the_wheel_held()
    {
        Press(At(90f));
        Release(-1);
        _host.Step(3);
        Assert.True(_wheel.isPressed());
        Assert.Equal(1f, _group.Alpha);
        Assert.Equal(0f, _wheel.GetInput());
    }

    [Fact]
    public void Not_interactable_it_ignores_the_finger()
    {
        _wheel.Interactable = false;
        Press(At(0f));
        Circle(0f, 90f);
        Assert.True(_wheel.isPressed());
        Assert.Equal(0f, _wheel.GetInput());
    }
}
