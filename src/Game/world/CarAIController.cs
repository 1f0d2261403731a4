using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;

namespace Antarkota.Game.World;

/// <summary>
/// A traffic car's driver: follows its lane point by point, eases toward its cruising speed, slows before sharp
/// bends and behind the vehicle ahead, steers the front wheels (or turns a two-wheeler's whole body), holds the
/// horizontal speed to what it commands, and gives the car back to its pool when it is done with it.
/// </summary>
/// <remarks>
/// Physics step: lane following, then driving; every frame: the motor's command, the 350 m and turn-away
/// give-backs, and a look ahead every <see cref="LookPeriod"/> seconds. Added on every hand-out with a
/// <see cref="MovePath"/> and removed by the pool with it.
/// </remarks>
public sealed partial class CarAIController : Behaviour, IRemovedOnRecycle
{
    public const float GiveBackDistance = 350f, SteerLimit = 30f, TurnAwayAngle = 60f, TurnAwayTime = 2f, TipOverTime = 1f;

    [NotCopied] Rigidbody? rigbody;
    [NotCopied] BoxCollider? bc;
    [NotCopied] MovePath? movePath;
    [NotCopied] CarMotor? carMove;
    [NotCopied] WheelSet? wheels;
    public float startSpeed;
    float curMoveSpeed;
    float angleBetweenPoint;
    float upTurnTimer;
    bool moveBrake;
    bool isACar, isABike;
    public bool tempStop;
    public GameObject? player;
    public bool hilang;
    public float waktu;
    float moveSpeed;
    float maxAngleToMoveBreak = 8f;
    /// <summary>Whether the driver looks ahead for vehicles and stop lines (and so sets <see cref="tempStop"/> itself).</summary>
    public bool keepDistance = true;
    [NotCopied] bool started;

    public float MOVE_SPEED { get => moveSpeed; set => moveSpeed = value; }
    public float START_SPEED { get => startSpeed; set => startSpeed = value; }
    public bool TEMP_STOP { get => tempStop; set => tempStop = value; }

    /// <summary>The speed now commanded (m/s).</summary>
    public float CurrentSpeed => curMoveSpeed;
    public bool IsACar => isACar;
    public bool IsABike => isABike;
    public bool BendAhead => moveBrake;
    /// <summary>The last measured angle between the heading and a lane point (degrees, unsigned).</summary>
    public float AngleToPoint => angleBetweenPoint;
    public float TipTimer => upTurnTimer;

    public void ResetForHandOut()
    {
        Enabled = true;
        rigbody = null; bc = null; movePath = null; carMove = null; wheels = null;
        startSpeed = curMoveSpeed = angleBetweenPoint = upTurnTimer = 0f;
        moveBrake = isACar = isABike = tempStop = hilang = false;
        player = null;
        waktu = 0f;
        moveSpeed = 0f;
        maxAngleToMoveBreak = 8f;
        keepDistance = true;
        started = false;
        ResetLookAhead();
    }

    protected override void Awake()
    {
        rigbody = GetComponent<Rigidbody>();
        movePath = GetComponent<MovePath>();
        carMove = GetComponent<CarMotor>();
        wheels = GetComponent<WheelSet>();
    }

    protected override void Start() => FirstFrame();

    void FirstFrame()
    {
        if (started) return;
        started = true;
        player = GameObject.FindWithTag("Player");
        startSpeed = moveSpeed;
        int count = wheels != null ? wheels.Wheels.Count : GetComponentsInChildren<WheelCollider>().Length;
        isABike = count < 3;
        isACar = !isABike;
        bc = GetComponent<BoxCollider>();
        lookTimer = Antarkota.Engine.Random.Range(0f, LookPeriod);
    }

    protected override void FixedUpdate()
    {
        FirstFrame();
        if (movePath?.walkPath?.points == null || rigbody == null) return;
        float dt = Time.FixedDeltaTime;
        if (!GetPath(dt)) return;
        if (!Drive(dt)) return;
        // Back to the cruising speed once the bend is passed.
        moveSpeed = moveBrake ? startSpeed * 0.3f : startSpeed;
    }

    // Lane following; false when the car has been given back.
    bool GetPath(float dt)
    {
        var mp = movePath!;
        var path = mp.walkPath!;
        Vector3 p = Transform.Position;
        float d = Horizontal(p - mp.finishPos).Length();
        Vector3 aim = new(mp.finishPos.X, p.Y, mp.finishPos.Z);
        if (d < 5f && mp.targetPoint > 0 && mp.targetPoint < mp.targetPointsTotal)
        {
            var beyond = path.getNextPoint(mp.w, mp.forward ? mp.targetPoint + 1 : mp.targetPoint - 1);
            aim = new Vector3(beyond.X, p.Y, beyond.Z);
        }
        if (!isACar) TurnBody(aim - p, dt);
        if (d < 10f)
        {
            if (mp.nextFinishPos != Vector3.Zero)
            {
                angleBetweenPoint = MathF.Abs(Vec3.SignedAngle(Transform.Forward, mp.nextFinishPos - p, Vector3.UnitY));
                if (angleBetweenPoint > maxAngleToMoveBreak) moveBrake = true;
            }
        }
        else moveBrake = false;

        if (d > mp._walkPointThreshold)
        {
            if (!isACar && dt > 0f)
            {
                Vector3 u = Vec3.NormalizeSafe(mp.finishPos - p);
                var v = rigbody!.Velocity;
                rigbody.Velocity = new Vector3(u.X * curMoveSpeed, v.Y, u.Z * curMoveSpeed);
            }
            return true;
        }
        return Advance(mp, path);
    }

    static bool Advance(MovePath mp, WalkPath path)
    {
        if (mp.forward)
        {
            if (mp.targetPoint == mp.targetPointsTotal)
            {
                if (!mp.loop) return GiveBack(mp);
                mp.finishPos = path.getStartPoint(mp.w);
                mp.targetPoint = 0;
                return true;
            }
            mp.targetPoint++;
            mp.finishPos = path.getNextPoint(mp.w, mp.targetPoint);
            if (mp.targetPoint != mp.targetPointsTotal) mp.nextFinishPos = path.getNextPoint(mp.w, mp.targetPoint + 1);
        }
        else
        {
            if (mp.targetPoint < 1)
            {
                if (!mp.loop) return GiveBack(mp);
                mp.finishPos = path.getNextPoint(mp.w, mp.targetPointsTotal);
                mp.targetPoint = mp.targetPointsTotal;
                return true;
            }
            mp.targetPoint--;
            mp.finishPos = path.getNextPoint(mp.w, mp.targetPoint);
            if (mp.targetPoint >= 1) mp.nextFinishPos = path.getNextPoint(mp.w, mp.targetPoint - 1);
        }
        return true;
    }

    // A two-wheeler turns about the vertical only: its yaw eases toward the aim's, the rotation built from that yaw alone.
    void TurnBody(Vector3 toAim, float dt)
    {
        if (toAim.X == 0f && toAim.Z == 0f) return;
        float yaw = Quat.ToEuler(Transform.Rotation).Y;
        float target = MathF.Atan2(toAim.X, toAim.Z) * Mathf.Rad2Deg;
        var rotation = Quat.AngleAxis(Mathf.LerpAngle(yaw, target, 4f * dt), Vector3.UnitY);
        rigbody!.MoveRotation(rotation);
    }

    // Driving; false when the car has been given back.
    bool Drive(float dt)
    {
        float cruise = MathF.Min(moveSpeed, followSpeed);
        if (tempStop)
        {
            curMoveSpeed = Mathf.Lerp(curMoveSpeed, 0f, 2f * dt);
            if (curMoveSpeed < 0.2f) curMoveSpeed = 0f;
        }
        else curMoveSpeed = Mathf.Lerp(curMoveSpeed, cruise, dt);

        if (isACar && wheels != null)
        {
            if (wheels.GroundedCount < 3)
            {
                upTurnTimer += dt;
                if (upTurnTimer > TipOverTime) return GiveBack(movePath!);
            }
            else upTurnTimer = 0f;

            float steer = Math.Clamp(Vec3.SignedAngle(Transform.Forward, movePath!.finishPos - Transform.Position, Transform.Up), -SteerLimit, SteerLimit);
            // By index: the list is read through an interface, whose enumerator would be a new object every step.
            var list = wheels.Wheels;
            for (int i = 0; i < list.Count; i++)
                if (list[i].LocalPosition.Z > 0f) list[i].SteerAngle = steer;
        }

        // Only the horizontal speed is held: a cap on the whole velocity would also slow the car's fall.
        var v = rigbody!.Velocity;
        float h = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (h > curMoveSpeed)
        {
            float k = h > 1e-6f ? curMoveSpeed / h : 0f;
            rigbody.Velocity = new Vector3(v.X * k, v.Y, v.Z * k);
        }
        return true;
    }

    protected override void Update()
    {
        FirstFrame();
        if (movePath == null) return;
        carMove?.Move(curMoveSpeed, 0f, 0f, 0f);
        if (player != null && Vector3.Distance(Transform.Position, player.Transform.Position) > GiveBackDistance)
        {
            GiveBack(movePath);
            return;
        }
        Vector3 p = Transform.Position;
        Vector3 aim = new(movePath.finishPos.X, p.Y, movePath.finishPos.Z);
        angleBetweenPoint = MathF.Abs(Vec3.SignedAngle(Transform.Forward, aim - p, Vector3.UnitY));
        if (angleBetweenPoint <= TurnAwayAngle) waktu = 0f;
        else
        {
            hilang = true;
            waktu += Time.DeltaTime;
            if (waktu > TurnAwayTime)
            {
                GiveBack(movePath);
                return;
            }
        }
        if (keepDistance) LookAhead(Time.DeltaTime);
    }

    static bool GiveBack(MovePath mp)
    {
        mp.GameObject.Recycle();
        return false;
    }

    static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
