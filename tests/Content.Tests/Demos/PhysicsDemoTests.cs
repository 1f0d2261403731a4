/*
 * Holds the physics demo to expected figures in two ways. The scripted lap is driven headless, and
 * its one report line and the driver's measurements are compared with ranges once the run is known
 * to have finished. The course geometry is examined by itself, with no host or scene.
 */
using System.Numerics;
using Antarkota.Content.Demos;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.Demos;

public class PhysicsDemoTests
{
    [Fact]
    public void The_scripted_lap_ends_with_a_report_of_figures_a_city_bus_should_show()
    {
        using var host = new HeadlessHost();
        ContentCatalog.RegisterAll();
        SceneManager.LoadScene(PhysicsDemoScene.Name);
        // At 60 steps a second this is 100 s. The longest accepted lap is 85 s, which leaves at
        // least 15 s for the rest of the run.
        host.Step(6000);

        var driver = GameObject.FindWithTag("Player")!.GetComponent<PhysicsDemoDriver>()!;
        Assert.True(driver.Finished, "the run did not get to the end of its braking test in 100 s");
        var line = Assert.Single(Debug.Lines, l => l.Message.StartsWith("PhysicsDemo: lap ", StringComparison.Ordinal));
        Assert.Contains("0-50 km/h", line.Message);
        Assert.Contains("braking from 50 km/h", line.Message);
        Assert.Contains("peak lateral acceleration", line.Message);

        Assert.InRange(driver.ZeroTo50, 10f, 15f);
        Assert.InRange(driver.BrakingDistance, 8f, 30f);
        Assert.InRange(driver.LapTime, 40f, 85f);
        // TopSpeed is in metres a second: 20 m/s times 3.6 is 72 km/h and passes.
        Assert.InRange(driver.TopSpeed * 3.6f, 50f, 100f);
        Assert.InRange(driver.PeakLateral, 1.5f, 6f);
        Assert.True(driver.MaxOffLine < 2f, $"wandered {driver.MaxOffLine} m off the road's centre line");
        Assert.False(Debug.HasErrors);
    }

    [Fact]
    public void The_course_is_a_closed_figure_of_eight_crossing_itself_once()
    {
        var c = new FigureEightCourse();
        Assert.True(Vector3.Distance(c.Points[0], c.Points[^1]) < 3f);
        Assert.InRange(c.Length, 500f, 900f);
        // The two straights pass through the middle going different ways.
        var near = c.Points.Select((p, i) => (p, i)).Where(t => t.p.Length() < 2f).Select(t => t.i).ToArray();
        Assert.True(near.Length >= 2);
        // Indices come in course order, so the first and last near points are the furthest apart
        // along the course. The next point minus this one gives the direction of travel.
        var d1 = c[near[0] + 1] - c[near[0]];
        var d2 = c[near[^1] + 1] - c[near[^1]];
        // Abs treats opposite directions like equal ones. Below 0.95 the two lines cross at more
        // than about 18 degrees.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(d1), Vector3.Normalize(d2))) < 0.95f);
        // Bends tighter than the loops' radius nowhere.
        Assert.True(c.Curvature.Max() < 1.15f / c.LoopRadius);
    }
}
