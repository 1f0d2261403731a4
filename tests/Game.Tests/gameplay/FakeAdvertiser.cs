using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

/// <summary>An advertising component that only counts the requests and notes their frames.</summary>
internal sealed class FakeAdvertiser : Behaviour, IInterstitialAdvertiser
{
    public readonly List<int> Requests = new();

    public void showInterstitial() => Requests.Add(Time.FrameCount);
}
