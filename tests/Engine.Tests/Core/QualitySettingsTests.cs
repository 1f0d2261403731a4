/*
 * Checks the quality level that the whole process shares: how a request is clamped, when the
 * change event fires, how a held level overrides later choices, and how the levels rank against
 * each other. QualitySettings is static, so the tests work on one common state. xUnit creates a
 * new instance of the class for each test and calls Dispose after it, so the reset there keeps a
 * level or hold from leaking into the next test. The last two tests only read the table of levels
 * and change nothing.
 */
namespace Antarkota.Engine.Tests.Core;

public class QualitySettingsTests : IDisposable
{
    public void Dispose() => QualitySettings.Reset();

    /// <summary>
    /// There are five levels, so valid indexes run from 0 to 4: -5 ends at 0 and 99 at 4.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(99, 4)]
    public void LevelIsClamped(int asked, int expected)
    {
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.Names[expected], QualitySettings.Current.Name);
    }

    [Fact]
    public void ChangedFiresOnlyForARealChange()
    {
        var seen = new List<int>();
        void Record(int level) => seen.Add(level);
        QualitySettings.Changed += Record;
        try
        {
            // The level already is the default here, so this call must not raise the event.
            QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
            QualitySettings.SetQualityLevel(3);
            QualitySettings.SetQualityLevel(3);
            // The request is clamped before the event is raised, so the handler records 4 and not
            // 10.
            QualitySettings.SetQualityLevel(10);
        }
        finally { QualitySettings.Changed -= Record; }
        Assert.Equal([3, 4], seen);
    }

    [Fact]
    public void AHeldLevelOutlastsLaterChoicesUntilReset()
    {
        QualitySettings.HoldQualityLevel(3);
        QualitySettings.SetQualityLevel(1);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        // A second hold replaces the first, while an ordinary choice, as above, is ignored.
        QualitySettings.HoldQualityLevel(0);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        QualitySettings.Reset();
        QualitySettings.SetQualityLevel(2);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void AHeadlessHostHoldsTheLevelItIsGivenAndOtherwiseStartsAtTheDefault()
    {
        // This earlier hold must give way to the host's own level, and neither hold may reach the
        // second host below.
        QualitySettings.HoldQualityLevel(4);
        using (new HeadlessHost(qualityLevel: 3))
        {
            QualitySettings.SetQualityLevel(1);
            Assert.Equal(3, QualitySettings.GetQualityLevel());
        }
        using (new HeadlessHost())
        {
            QualitySettings.SetQualityLevel(2);
            Assert.Equal(2, QualitySettings.GetQualityLevel());
        }
    }

    [Fact]
    public void OnlyTheLevelsAboveTheDefaultDrawAShadowMapAndItGrowsWithTheLevel()
    {
        for (int i = 0; i < QualitySettings.Count; i++)
        {
            var level = QualitySettings.GetLevel(i);
            Assert.Equal(i > QualitySettings.DefaultLevel, level.ShadowMapSize > 0);
            // The first level above the default has only a shadowless level beneath it, so
            // comparing starts one higher. Map sizes may be equal between neighbours, but the
            // distance must grow strictly.
            if (i > QualitySettings.DefaultLevel + 1)
            {
                Assert.True(level.ShadowMapSize >= QualitySettings.GetLevel(i - 1).ShadowMapSize);
                Assert.True(level.ShadowDistance > QualitySettings.GetLevel(i - 1).ShadowDistance);
            }
        }
    }

    [Fact]
    public void LevelsGrowInCostAndOnlyTheTopTwoUseAntiAliasing()
    {
        Assert.Equal(["Lowest", "Low", "Medium", "High", "Highest"], QualitySettings.Names);
        for (int i = 0; i < QualitySettings.Count; i++)
        {
            var level = QualitySettings.GetLevel(i);
            Assert.Equal(i >= 3 ? 4 : 0, level.MsaaSamples);
            // Jagged edges are smoothed one way or the other only above the default level.
            Assert.Equal(i > QualitySettings.DefaultLevel, level.SmoothEdges || level.MsaaSamples > 0);
            if (i > 0) Assert.True(level.DrawDistance > QualitySettings.GetLevel(i - 1).DrawDistance);
        }
    }
}
