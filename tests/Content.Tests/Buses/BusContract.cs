/*
 * Checks a built bus for the components, references and starting states listed here, and returns a
 * description of each failed check, so an empty list means the bus passes. Plain component checks
 * come first, then reflection over the public fields of VehicleManager, then checks on particular
 * doors, wipers, lamps and wheels. Nothing on the bus is changed.
 */
using System.Reflection;
using Antarkota.Game.World;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Buses;

/// <summary>What every drivable bus must carry for the trip controller and the camera: the list of what is missing.</summary>
internal static class BusContract
{
    public static List<string> Problems(GameObject bus)
    {
        var problems = new List<string>();
        // Records the failure and goes on, so one call can report several faults together.
        void Need(bool ok, string what) { if (!ok) problems.Add(what); }

        Need(bus.CompareTag("Player"), "tagged Player");
        Need(bus.GetComponent<VehiclePhysics>() != null, "vehicle physics");
        Need(bus.GetComponent<Rigidbody>() != null, "a body");
        Need(bus.GetComponentsInChildren<Collider>(true).Any(c => !c.IsTrigger), "a solid collider");
        Need(bus.GetComponentsInChildren<Collider>(true).Any(c => c.IsTrigger), "a trigger volume");
        Need(bus.GetComponent<KapalManager>() != null, "KapalManager");
        Need(bus.GetComponent<FeaturedManager>() != null, "FeaturedManager");
        // The null-conditional makes a missing component and an unset pickup point fail alike.
        Need(bus.GetComponent<PenumpangManager>()?.pickupPoint != null, "PenumpangManager with its pickup point");
        Need(bus.GetComponent<PickupManager>()?.pickupPoint != null, "PickupManager with its pickup point");
        Need(bus.GetComponent<SpawnManager>() != null, "SpawnManager");

        var v = bus.GetComponent<VehicleManager>();
        // The checks below read v, so without it the list ends here and their faults stay
        // unreported.
        if (v == null) { problems.Add("VehicleManager"); return problems; }
        // Every reference the fittings record declares, so that a field added later is held to it too.
        foreach (var f in typeof(VehicleManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types cannot be null and strings are not held to the rule; other field types
            // must be set.
            if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
            var value = f.GetValue(v);
            if (value == null) { problems.Add($"VehicleManager.{f.Name}"); continue; }
            // Stays null for values that are neither objects nor components, such as a clip, and
            // these skip the check on where they belong.
            var go = value as GameObject ?? (value as Component)?.GameObject;
            // Compares with the top of the hierarchy, so the bus must itself be a root when it is
            // checked.
            if (go != null && go.Transform.Root != bus.Transform) problems.Add($"VehicleManager.{f.Name} outside the bus");
            // The negated pattern also matches null, so a missing filter, a missing mesh and an
            // empty mesh are all reported.
            if (value is MeshRenderer r && r.GetComponent<MeshFilter>()?.SharedMesh is not { VertexCount: > 0 }) problems.Add($"{f.Name} has no mesh");
        }
        var doors = new[] { v.PintuKiri, v.PintuDouble1, v.PintuDouble2, v.PintuKanan, v.PintuAtas, v.PintuBawah };
        // Two fields that point at one door leave five distinct values and are reported.
        Need(doors.Distinct().Count() == 6, "six distinct doors");
        foreach (var wiper in new[] { v.WiperKiri, v.WiperKanan })
            Need(wiper?.GetComponent<Animator>() is { Enabled: false, States.Count: > 0 }, $"{wiper?.Name} with a stopped animator");
        // A null does not match the pattern, so an unset lamp is reported just as one that starts
        // lit.
        foreach (var glow in new[] { v.LampuNyalaDepan, v.LampuNyalaBelakang, v.LampuNyalaRem, v.LampuJauh, v.Reting, v.SuaraWiper })
            Need(glow is { ActiveSelf: false }, $"{glow?.Name} off at the start");
        Need(v.LampuStroboOn?.Shader != v.LampuStroboOff?.Shader, "a strobe-on look told apart by its shader");
        Need(v.LampuMati?.EmissionColor == Color.Black && v.LampuMerah?.EmissionColor != Color.Black, "dark and lit lamp looks");
        Need(v.viewDistance > 0 && v.viewHeight > 0, "view distance and height");
        var models = bus.GetComponent<WheelModels>();
        // Without vehicle physics the right side is null, which equals no length, so that is
        // reported here as well.
        Need(models != null && models.Roda.Length == bus.GetComponent<VehiclePhysics>()?.Wheels.Length, "a model for every wheel");
        return problems;
    }
}
