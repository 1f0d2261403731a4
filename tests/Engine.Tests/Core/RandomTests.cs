/*
 * Checks the engine's seeded random source: repeatable sequences, the bounds of integer and float
 * ranges, and points in a circle or sphere. The generator is static, so each test calls InitState
 * first, which also makes a failure repeatable. The statistical checks rely on enough draws from a
 * fixed seed rather than on exact values.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Core;

public class RandomTests
{
    static float[] Draw(int seed)
    {
        Random.InitState(seed);
        var values = new float[20];
        // Even slots take a float and odd slots an integer, so both kinds of draw must repeat for
        // a seed.
        for (int i = 0; i < values.Length; i++) values[i] = i % 2 == 0 ? Random.Value : Random.Range(0, 1000);
        return values;
    }

    [Fact]
    public void TheSameSeedRepeatsTheSequence()
    {
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        Assert.NotEqual(Draw(0), Draw(1));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void IntRangeCoversEveryValueAndExcludesTheMaximum(int min, int max)
    {
        Random.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(Random.Range(min, max));
        // The second argument is a count: -2 and 2 give four values, -2 to 1.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void DegenerateAndExtremeRangesStayInside()
    {
        Random.InitState(3);
        Assert.Equal(5, Random.Range(5, 5));
        // A maximum at or below the minimum yields the minimum instead of throwing.
        Assert.Equal(5, Random.Range(5, 2));
        Assert.Equal(2.5f, Random.Range(2.5f, 2.5f));
        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < 1000; i++)
        {
            // This span does not fit in an int, where max - min would wrap to -1. Seeing both
            // signs shows that the draw copes with it.
            int v = Random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            sawNegative |= v < 0;
            sawPositive |= v > 0;
            float f = Random.Range(-3f, 3f);
            Assert.InRange(f, -3f, 3f);
            Assert.InRange(Random.Value, 0f, 1f);
        }
        Assert.True(sawNegative && sawPositive);
    }

    [Fact]
    public void CircleAndSpherePointsHaveTheRightLength()
    {
        Random.InitState(11);
        var mean = Vector3.Zero;
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(Random.InsideUnitCircle.Length(), 0f, 1f);
            Assert.InRange(Random.InsideUnitSphere.Length(), 0f, 1f);
            var d = Random.OnUnitSphere;
            Assert.InRange(d.Length(), 0.999f, 1.001f);
            mean += d / 2000f;
        }
        // Directions spread over the whole sphere average out near the centre.
        Assert.InRange(mean.Length(), 0f, 0.1f);
    }
}
