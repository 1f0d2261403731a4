namespace Antarkota.Engine.Tests.Core;

public class QualitySettingsTests : IDisposable
{
    public void Dispose() => QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);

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
            QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
            QualitySettings.SetQualityLevel(3);
            QualitySettings.SetQualityLevel(3);
            QualitySettings.SetQualityLevel(10);
        }
        finally { QualitySettings.Changed -= Record; }
        Assert.Equal([3, 4], seen);
    }

    [Fact]
    public void LevelsGrowInCostAndOnlyTheTopTwoUseAntiAliasing()
    {
        Assert.Equal(["Lowest", "Low", "Medium", "High", "Highest"], QualitySettings.Names);
        for (int i = 0; i < QualitySettings.Count; i++)
        {
            var level = QualitySettings.GetLevel(i);
            Assert.Equal(i >= 3 ? 4 : 0, level.MsaaSamples);
            if (i > 0) Assert.True(level.DrawDistance > QualitySettings.GetLevel(i - 1).DrawDistance);
        }
    }
}
