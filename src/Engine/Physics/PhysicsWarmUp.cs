using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Antarkota.Engine;

/// <summary>
/// Runs a throwaway physics world for a moment on a worker thread, once per process, so that the library's
/// collision and solver code is compiled before the game needs it. Without it the first contact of a new
/// kind (a bus body brushing the road's triangles, say) compiles that code in the middle of a drive and
/// stalls one physics step for tens of milliseconds.
/// </summary>
internal static class PhysicsWarmUp
{
    static int s_started;

    /// <summary>The warm-up's work, for whoever wants to wait for it (tests, benchmarks); null until started.</summary>
    public static Task? Running { get; private set; }

    /// <summary>No warm-up world is stepping (none started, or it is over).</summary>
    public static bool Finished => Running is null or { IsCompleted: true };

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        Running = Task.Run(Run);
    }

    static void Run()
    {
        try
        {
            var world = new World();
            // Ground: a few triangles and a static box.
            var v = new Vector3[] { new(-20, 0, -20), new(20, 0, -20), new(-20, 0, 20), new(20, 0, 20) };
            var mesh = TriangleMesh.Create<Vector3>(v, [0, 2, 1, 1, 2, 3], ignoreDegenerated: true);
            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            ground.AddShapes([new TriangleShape(mesh, 0), new TriangleShape(mesh, 1)], MassInertiaUpdateMode.Preserve);
            var wall = world.CreateRigidBody();
            wall.MotionType = MotionType.Static;
            wall.Position = new JVector(6, 1, 0);
            wall.AddShape(new BoxShape(1, 2, 8), MassInertiaUpdateMode.Preserve);
            // Bodies of every shape the engine makes, dropped onto it and into each other.
            RigidBodyShape[] shapes =
            [
                new TransformedShape(new BoxShape(2, 1, 4), new JVector(0, 0.5f, 0), JMatrix.Identity),
                new SphereShape(0.5f),
                new CapsuleShape(0.3f, 1f),
                new BoxShape(1),
            ];
            for (int i = 0; i < shapes.Length; i++)
            {
                var body = world.CreateRigidBody();
                body.Position = new JVector(i * 1.5f, 1f + i * 0.4f, 0);
                body.AddShape(shapes[i]);
                body.Velocity = new JVector(3, 0, 0);
            }
            // A fast body with swept collision, skimming the ground in a turned frame as a bus's body does.
            var skimmer = world.CreateRigidBody();
            skimmer.Position = new JVector(-10, 0.6f, -5);
            skimmer.AddShape(new TransformedShape(new BoxShape(2.5f, 1f, 10f), new JVector(0, 0.2f, 0.1f),
                JMatrix.CreateFromQuaternion(JQuaternion.CreateRotationY(0.3f))));
            skimmer.EnableCcd = true;
            skimmer.AffectedByGravity = false;
            skimmer.Velocity = new JVector(15, 0, 0);
            var kinematic = world.CreateRigidBody();
            kinematic.AddShape(new BoxShape(1));
            kinematic.MotionType = MotionType.Kinematic;
            kinematic.Position = new JVector(-3, 0.5f, 0);
            kinematic.Velocity = new JVector(1, 0, 0);
            for (int step = 0; step < 90; step++)
            {
                world.Step(1f / 50f, false);
                var from = new JVector(step % 5, 5, 0);
                world.DynamicTree.RayCast(from, -JVector.UnitY, null, null, out _, out _, out _);
                world.DynamicTree.SweepCastSphere(0.25f, in from, -JVector.UnitY, null, null, out _, out _, out _, out _, out _);
            }
            world.Dispose();
        }
        catch (Exception e)
        {
            // Only a head start: the game works the same without it.
            Debug.LogWarning($"Physics warm-up stopped early: {e.Message}");
        }
    }
}
