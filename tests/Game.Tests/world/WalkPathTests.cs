/*
 * Checks the grid of lane points that WalkPath lays beside a centre line, and which way each lane
 * runs. Path sets the fields on an inactive object and then activates it, which builds the grid;
 * the tests read it with getNextPoint(lane, column). A copy of the neighbouring point stands at
 * either end of a lane, so centre point k is found in column k + 1 and a lane has two columns more
 * than the line has points.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class WalkPathTests
{
    // A straight centre line running north (+z), so left of forward is -x.
    static readonly Vector3[] North = [new(0, 0, 0), new(0, 0, 50), new(0, 0, 100)];

    static WalkPath Path(IEnumerable<Vector3> centre, int lanes, float spacing, EnumDir direction, bool loop = false)
    {
        var go = new GameObject("Path");
        // Activation builds the grid from the fields as they stand, so the object stays inactive
        // until they are all set.
        go.SetActive(false);
        var path = go.AddComponent<WalkPath>();
        (path.numberOfWays, path.lineSpacing, path.direction, path.loopPath) = (lanes, spacing, direction, loop);
        path.pathPoint = centre.ToList();
        go.SetActive(true);
        return path;
    }

    // Lane offsets across a north-running line (x, since the line lies on x = 0) and which lanes run forward.
    public static TheoryData<int, float, EnumDir, float[], bool[]> Grids => new()
    {
        { 2, 7f, EnumDir.JalurKiri, [-3.5f, 3.5f], [true, false] },
        { 2, 7f, EnumDir.JalurKanan, [-3.5f, 3.5f], [false, true] },
        { 3, 4f, EnumDir.Maju, [0f, 4f, -4f], [true, true, true] },
        { 3, 4f, EnumDir.Mundur, [0f, 4f, -4f], [false, false, false] },
        { 4, 3f, EnumDir.JalurKiri, [-1.5f, 1.5f, -4.5f, 4.5f], [true, false, true, false] },
        { 5, 3f, EnumDir.JalurKanan, [0f, 3f, -3f, 6f, -6f], [false, true, false, true, false] },
        // Below the least lane count and spacing: one lane, 0.6 m.
        { 0, 0.1f, EnumDir.Mundur, [0f], [false] },
    };

    /// <summary>
    /// With an odd count lane 0 lies on the line and the others go right, left, right; with an even
    /// count all shift left by half a spacing, so 4 lanes 3 m apart lie at -1.5, 1.5, -4.5 and 4.5.
    /// JalurKiri runs the even-numbered lanes forward, JalurKanan the odd-numbered ones, Maju all
    /// of them and Mundur none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grids))]
    public void Lanes_alternate_beside_the_first_and_run_the_way_the_direction_says(int lanes, float spacing, EnumDir direction, float[] x, bool[] forward)
    {
        using var host = new HeadlessHost();
        var path = Path(North, lanes, spacing, direction);
        Assert.Equal(forward, path._forward);
        Assert.Equal(North.Length + 2, path.pointLength[0]);
        // A lane count of 0 is raised to 1, so the number of rows follows the expected offsets,
        // not the count asked for.
        Assert.Equal(x.Length, path.points!.GetLength(0));
        for (int w = 0; w < x.Length; w++)
            for (int k = 0; k < North.Length; k++)
            {
                var p = path.getNextPoint(w, k + 1);
                Assert.True(MathF.Abs(p.X - x[w]) < 1e-4f && MathF.Abs(p.Z - North[k].Z) < 1e-4f, $"lane {w} column {k + 1} at {p}");
            }
    }

    [Fact]
    public void The_end_columns_repeat_their_neighbours()
    {
        using var host = new HeadlessHost();
        var path = Path(North, 2, 7f, EnumDir.JalurKiri);
        // Three centre points make n = 5: columns 1 to 3 are real, 0 copies 1 and 4 copies 3.
        int n = path.pointLength[0];
        for (int w = 0; w < 2; w++)
        {
            Assert.Equal(path.getNextPoint(w, 1), path.getNextPoint(w, 0));
            Assert.Equal(path.getNextPoint(w, n - 2), path.getNextPoint(w, n - 1));
            Assert.Equal(path.getNextPoint(w, 1), path.getStartPoint(w));
        }
        // The total takes in both copies, so it is 5 here and not 3.
        Assert.Equal(n, path.getPointsTotal(0));
    }

    // A square driven north, west, south, east: turning left all the way, so lane 0 (left of the line) is inside.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_path_joins_its_last_point_to_its_first(bool loop)
    {
        using var host = new HeadlessHost();
        Vector3[] square = [new(0, 0, 0), new(0, 0, 100), new(-100, 0, 100), new(-100, 0, 0)];
        var path = Path(square, 2, 8f, EnumDir.JalurKiri, loop);
        // Two lanes 8 m apart lie 4 m either side of the line. At a corner the offset keeps that
        // length but points along the bisector, giving 4 / √2, about 2.83 m, on each axis.
        float h = 4f / MathF.Sqrt(2f);
        // With the loop the first and last corners bisect like the others; without it they face their one segment.
        var first = loop ? new Vector3(-h, 0, h) : new Vector3(-4, 0, 0);
        // Column 4 holds the last corner. In the loop it is reached going south and left going
        // east, so its left is north-east; without the loop only the southward segment counts, and
        // its left is east.
        var last = loop ? new Vector3(h, 0, h) : new Vector3(4, 0, 0);
        Assert.True(Vector3.Distance(path.getNextPoint(0, 1), square[0] + first) < 1e-4f, $"first corner {path.getNextPoint(0, 1)}");
        Assert.True(Vector3.Distance(path.getNextPoint(0, 4), square[3] + last) < 1e-4f, $"last corner {path.getNextPoint(0, 4)}");
        Assert.True(Vector3.Distance(path.getNextPoint(1, 1), square[0] - first) < 1e-4f, "lane 1 is not opposite lane 0");
        // The corners in between bisect either way.
        Assert.True(Vector3.Distance(path.getNextPoint(0, 2), square[1] + new Vector3(-h, 0, -h)) < 1e-4f, $"second corner {path.getNextPoint(0, 2)}");
    }

    [Fact]
    public void Fewer_than_two_centre_points_make_no_grid()
    {
        using var host = new HeadlessHost();
        // One point has no direction to set lanes beside, so points stays null and the length is
        // 0. The lane directions depend only on the lane count and the direction setting, and are
        // still filled in.
        var path = Path([new Vector3(5, 0, 5)], 2, 7f, EnumDir.JalurKiri);
        Assert.Null(path.points);
        Assert.Equal(0, path.pointLength[0]);
        Assert.Equal([true, false], path._forward);
    }

    [Fact]
    public void Point_objects_size_and_fill_the_grid_from_where_they_stand_now()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Path");
        go.SetActive(false);
        var path = go.AddComponent<WalkPath>();
        path.numberOfWays = 1;
        // Stale stored points of another length must not size a grid that the objects fill.
        path.pathPoint = [new(9, 9, 9), new(9, 9, 9), new(9, 9, 9), new(9, 9, 9), new(9, 9, 9)];
        var marks = Enumerable.Range(0, 3).Select(i => new GameObject($"P{i}")).ToList();
        for (int i = 0; i < 3; i++) marks[i].Transform.Position = new Vector3(0, 0, i * 20f);
        path.pathPointTransform = marks;
        go.SetActive(true);
        // Three objects and two copies make 5 columns; the five stored points would have made 7.
        Assert.Equal(5, path.pointLength[0]);
        Assert.Equal(new Vector3(0, 0, 40), path.getNextPoint(0, 4));

        marks[2].Transform.Position = new Vector3(0, 0, 60);
        // Moving an object does not touch the stored grid by itself here: DrawCurved reads the
        // positions again, and column 3, the third object, goes from z = 40 to 60.
        path.DrawCurved(true);
        Assert.Equal(new Vector3(0, 0, 60), path.getNextPoint(0, 3));
    }

    [Fact]
    public void Repeated_centre_points_give_lanes_on_the_line_rather_than_nowhere()
    {
        using var host = new HeadlessHost();
        // The two points coincide, so the segment has no length, and dividing by that length would
        // give NaN. A NaN offset would spread to the coordinates of both lanes, which is why X is
        // tested in every column, the end copies included.
        var path = Path([new Vector3(0, 0, 0), new Vector3(0, 0, 0)], 2, 7f, EnumDir.JalurKiri);
        for (int k = 0; k < path.pointLength[0]; k++)
            Assert.True(float.IsFinite(path.getNextPoint(0, k).X) && float.IsFinite(path.getNextPoint(1, k).X));
    }
}
