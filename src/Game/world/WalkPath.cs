using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A multi-lane path around a centre line: a grid of lane points [lane, column] laid beside the centre points,
/// lanes alternating to either side of the first one, and which way each lane runs.
/// </summary>
/// <remarks>
/// Columns 0 and last repeat their neighbours, so a car at either end has a point to look at. The centre line
/// is the objects of <see cref="pathPointTransform"/> where it has any (their current positions), otherwise
/// <see cref="pathPoint"/>; the grid is sized and filled from the same one.
/// </remarks>
public class WalkPath : Behaviour
{
    public int numberOfWays = 2;
    public float lineSpacing = 7f;
    public bool loopPath;
    public EnumDir direction = EnumDir.JalurKiri;
    public List<Vector3> pathPoint = new();
    public List<GameObject> pathPointTransform = new();

    /// <summary>Element 0 holds the grid's column count.</summary>
    [NotCopied] public int[] pointLength = new int[2];
    [NotCopied] public bool[] _forward = [];
    [NotCopied] public Vector3[,]? points;

    protected override void Awake() => DrawCurved(false);

    /// <summary>Whether lane <paramref name="lane"/> runs forward under the given direction rule.</summary>
    public static bool RunsForward(EnumDir direction, int lane) => direction switch
    {
        EnumDir.Maju => true,
        EnumDir.Mundur => false,
        EnumDir.JalurKanan => lane % 2 == 1,
        _ => lane % 2 == 0,
    };

    /// <summary>Builds the lane directions and the grid of lane points.</summary>
    /// <param name="withDraw">Asks for the lanes as guide lines; the game has no editor view to draw them in, so it only rebuilds.</param>
    public void DrawCurved(bool withDraw)
    {
        if (numberOfWays < 1) numberOfWays = 1;
        if (lineSpacing < 0.6f) lineSpacing = 0.6f;
        _forward = new bool[numberOfWays];
        for (int i = 0; i < numberOfWays; i++) _forward[i] = RunsForward(direction, i);

        var centre = CentreLine();
        if (centre.Count < 2) return;
        int n = centre.Count + 2, last = centre.Count - 1;
        points = new Vector3[numberOfWays, n];
        pointLength[0] = n;
        for (int k = 0; k <= last; k++)
        {
            Vector3 p = centre[k];
            Vector3 a = k == 0 ? (loopPath ? centre[last] - p : Vector3.Zero) : centre[k - 1] - p;
            Vector3 b = k == last ? (loopPath ? p - centre[0] : Vector3.Zero) : p - centre[k + 1];
            // a + b points back along the path; a quarter turn that takes +z to +x makes it point to the left.
            Vector3 back = a + b;
            Vector3 u = back.LengthSquared() > 1e-12f ? Vector3.Normalize(back) : Vector3.Zero;
            var d = new Vector3(u.Z, u.Y, -u.X);
            Vector3 c = numberOfWays % 2 == 1 ? p : p + d * (lineSpacing * 0.5f);
            points[0, k + 1] = c;
            for (int w = 1; w < numberOfWays; w++)
            {
                float sign = w % 2 == 0 ? 1f : -1f;
                points[w, k + 1] = c + d * (lineSpacing * sign * ((w + 1) / 2));
            }
        }
        for (int w = 0; w < numberOfWays; w++)
        {
            points[w, 0] = points[w, 1];
            points[w, n - 1] = points[w, n - 2];
        }
    }

    public Vector3 getNextPoint(int w, int index) => points![w, index];
    public Vector3 getStartPoint(int w) => points![w, 1];
    public int getPointsTotal(int w) => w >= 0 && w < pointLength.Length ? pointLength[w] : 0;

    List<Vector3> CentreLine()
    {
        if (pathPointTransform.Count == 0) return pathPoint;
        var line = new List<Vector3>(pathPointTransform.Count);
        foreach (var go in pathPointTransform)
        {
            if (go == null)
            {
                Debug.LogWarning($"WalkPath {Name}: a centre point object is missing; the path is built from its {pathPoint.Count} stored points");
                return pathPoint;
            }
            line.Add(go.Transform.Position);
        }
        return line;
    }
}
