using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

/// <summary>A rewarded-advert service that keeps each request until the test grants or skips it.</summary>
public sealed class FakeRewardAds : BaseBehaviour, IRewardAds
{
    public readonly List<(Action? close, Action? skip, bool isResetInterCD)> requests = new();

    public void ShowRewardAds(Action? closeCallback, Action? skipCallback, bool isResetInterCD) =>
        requests.Add((closeCallback, skipCallback, isResetInterCD));

    public void Grant() => requests[^1].close?.Invoke();

    public void Skip() => requests[^1].skip?.Invoke();
}
