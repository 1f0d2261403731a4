using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World.Preview;

/// <summary>
/// A free camera for looking at one terrain without a bus: it adds the terrain, then stands at a chosen
/// viewpoint (the driver's eye at the terminal, a follow view, an aerial view, or an open-road view), or
/// drives along the terrain's roads at highway speed. The viewpoint comes from ANTARKOTA_VIEW; the keys
/// take over and fly it anywhere.
/// </summary>
public sealed class PreviewCamera : Behaviour
{
    public const string ViewVariable = "ANTARKOTA_VIEW";

    /// <summary>The terrain to show.</summary>
    public string Terrain = "Terrain2";

    /// <summary>"driver", "follow", "aerial", "high", "road", "crossing", "junction", "ferry" (which sets the ferry sailing), "landing" (the far shore's landing pier, the ferry sailing for it), "tour", "at:NAME" or "near:NAME" (above or close beside the named object), or a teleport point's index; "@3" after it picks quality level 3.</summary>
    public string View = "driver";

    float _tourS;
    RoadPath? _tourRoad;

    protected override void Start()
    {
        // "view@level" also picks the quality level (0 lowest to 4 highest).
        int at = View.IndexOf('@');
        if (at >= 0)
        {
            if (int.TryParse(View[(at + 1)..], out int level)) QualitySettings.SetQualityLevel(level);
            View = View[..at];
        }
        if (!SceneManager.IsLoaded(Terrain)) SceneManager.LoadSceneAsync(Terrain, LoadSceneMode.Additive);
        Place();
    }

    float _yaw, _pitch;
    bool _flying;

    // The "ferry" view sets the ferry sailing its round as soon as the terrain is in.
    bool _ferrySent;
    bool _atPlaced;

    protected override void LateUpdate()
    {
        if (View is "ferry" or "landing" && !_ferrySent) SendFerry();
        // The named object comes with the terrain, a few frames after the camera.
        if (!_atPlaced && (View.StartsWith("at:", StringComparison.Ordinal) || View.StartsWith("near:", StringComparison.Ordinal))) Place();
        Fly();
        if (_tourRoad == null) return;
        _tourS += 24f * Time.DeltaTime;
        if (_tourS > _tourRoad.Length - 40f) _tourS = 40f;
        Vector3 p = _tourRoad.LanePoint(_tourS, true) + Vector3.UnitY * 2.6f;
        Vector3 ahead = _tourRoad.LanePoint(Math.Min(_tourS + 30f, _tourRoad.Length), true) + Vector3.UnitY * 2.0f;
        Transform.SetPositionAndRotation(p, Quat.LookRotation(ahead - p));
    }

    // Free flight once a key is touched: W/S or the arrows forward and back, A/D sideways, Q/E down and up,
    // the right mouse button held to look round, Shift to go fast, T to ride the roads again.
    void Fly()
    {
        if (Input.GetKeyDown(KeyCode.T)) { _flying = false; Place(); return; }
        float fwd = Key(KeyCode.W, KeyCode.UpArrow) - Key(KeyCode.S, KeyCode.DownArrow);
        float side = Key(KeyCode.D, KeyCode.RightArrow) - Key(KeyCode.A, KeyCode.LeftArrow);
        float rise = Key(KeyCode.E) - Key(KeyCode.Q);
        bool look = Input.GetMouseButton(1);
        if (!_flying && (fwd != 0f || side != 0f || rise != 0f || look))
        {
            _flying = true;
            _tourRoad = null;
            Vector3 e = Transform.EulerAngles;
            _yaw = e.Y;
            _pitch = e.X > 180f ? e.X - 360f : e.X;
        }
        if (!_flying) return;
        if (look)
        {
            Vector2 d = Input.MouseDelta;
            _yaw += d.X * 0.2f;
            _pitch = Math.Clamp(_pitch - d.Y * 0.2f, -85f, 85f);
        }
        Quaternion rot = Quat.Euler(_pitch, _yaw, 0f);
        float speed = (Input.GetKey(KeyCode.LeftShift) ? 120f : 25f) * Time.UnscaledDeltaTime;
        Vector3 move = Vector3.Transform(new Vector3(side, 0f, fwd), rot) + Vector3.UnitY * rise;
        Transform.SetPositionAndRotation(Transform.Position + move * speed, rot);
    }

    static float Key(KeyCode a, KeyCode b = KeyCode.None) => Input.GetKey(a) || (b != KeyCode.None && Input.GetKey(b)) ? 1f : 0f;

    void Place()
    {
        TerrainInfo info = JavaAtlas.Terrain(Terrain);
        CityInfo? city = JavaAtlas.Cities.FirstOrDefault(c => c.DepartureTerrain == Terrain);
        IReadOnlyList<ScenePoint> points = JavaAtlas.TeleportPoints(Terrain);
        ScenePoint start = city != null ? new ScenePoint(city.Name, Terrain, city.Anchor, city.HeadingDegrees)
            : points.Count > 0 ? points[points.Count / 2] : new ScenePoint("centre", Terrain, Vector3.Zero, 0f);
        if (int.TryParse(View, out int index) && points.Count > 0) start = points[Math.Clamp(index, 0, points.Count - 1)];
        Vector3 fwd = GeoFrame.Direction(start.HeadingDegrees);
        // "at:NAME" from above and beside the named object, such as a figure of the roadside life; "near:NAME" close by.
        bool near = View.StartsWith("near:", StringComparison.Ordinal);
        if ((near || View.StartsWith("at:", StringComparison.Ordinal)) && GameObject.Find(View[(View.IndexOf(':') + 1)..]) is { } seen)
        {
            Vector3 p = seen.Transform.Position;
            Look(p + (near ? new Vector3(5f, 3.5f, -6f) : new Vector3(18f, 15f, -22f)), p + (near ? Vector3.UnitY * 2.5f : Vector3.Zero));
            _atPlaced = true;
            return;
        }
        switch (View)
        {
            case "follow":
                Look(start.Position - fwd * 13f + Vector3.UnitY * 5.5f, start.Position + fwd * 6f + Vector3.UnitY * 1.5f);
                break;
            case "aerial":
                Look(start.Position - fwd * 160f + Vector3.UnitY * 110f, start.Position + fwd * 60f);
                break;
            case "high":
                ScenePoint m = points.Count > 0 ? points[points.Count / 2] : start;
                Vector3 f3 = GeoFrame.Direction(m.HeadingDegrees);
                Look(m.Position - f3 * 300f + Vector3.UnitY * 160f, m.Position + f3 * 200f);
                break;
            case "road":
                ScenePoint mid = points.Count > 0 ? points[points.Count / 2] : start;
                Vector3 f2 = GeoFrame.Direction(mid.HeadingDegrees);
                Look(mid.Position + Vector3.UnitY * 2.6f, mid.Position + f2 * 40f + Vector3.UnitY * 2.2f);
                break;
            case "crossing":
                LevelCrossingInfo? lc = JavaAtlas.LevelCrossings.FirstOrDefault(c => c.Terrain == Terrain);
                if (lc == null) goto default;
                Vector3 rf = GeoFrame.Direction(lc.RoadHeading);
                Look(lc.Position - rf * 24f + Vector3.UnitY * 3.5f, lc.Position + rf * 6f);
                break;
            case "junction":
                TrafficLightInfo? tl = JavaAtlas.TrafficLights.FirstOrDefault(l => l.Terrain == Terrain);
                if (tl == null) goto default;
                // From the arriving traffic's kerb lane, 30 m before the stop line.
                LightApproach ap = tl.Approaches[0];
                Vector3 af = GeoFrame.Direction(ap.Heading);
                Look(ap.StopLine - af * 30f + Vector3.UnitY * 2.8f, ap.Post + Vector3.UnitY * 2.5f);
                break;
            case "ferry":
                FerryInfo? fe = JavaAtlas.Ferries.FirstOrDefault(f => f.Terrain == Terrain);
                if (fe == null) goto default;
                Vector3 ff = GeoFrame.Direction(fe.HeadingDegrees), fr = new(ff.Z, 0f, -ff.X);
                Look(fe.Dock - ff * 45f + fr * 30f + Vector3.UnitY * 14f, fe.Dock + ff * 30f);
                break;
            case "landing":
                FerryInfo? fl = JavaAtlas.Ferries.FirstOrDefault(f => f.Terrain == Terrain);
                if (fl == null) goto default;
                Vector3 lf = GeoFrame.Direction(fl.HeadingDegrees), lr = new(lf.Z, 0f, -lf.X);
                Look(fl.FarDock - lf * 60f + lr * 45f + Vector3.UnitY * 25f, fl.FarDock + lf * 10f);
                break;
            case "tour":
                _tourRoad = JavaAtlas.Roads.OrderByDescending(r => r.Points.Count(p => info.Contains(p))).First();
                _tourS = _tourRoad.NearestS(new Vector2(start.Position.X, start.Position.Z));
                break;
            default:
                Look(start.Position + Vector3.UnitY * 2.6f, start.Position + fwd * 40f + Vector3.UnitY * 2.2f);
                break;
        }
    }

    void SendFerry()
    {
        FerryInfo? f = JavaAtlas.Ferries.FirstOrDefault(x => x.Terrain == Terrain);
        if (f == null || GameObject.Find(FerryCraft.ObjectName(f))?.GetComponent<Antarkota.Game.World.WaypointMover>() is not { } mover) return;
        mover.Enabled = true;
        _ferrySent = true;
    }

    void Look(Vector3 from, Vector3 at) => Transform.SetPositionAndRotation(from, Quat.LookRotation(at - from));
}
