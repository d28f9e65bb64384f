namespace OrbTubes.Game.Ui;

/// <summary>The services hub's rewarded-advert request, as the reward buttons use it.</summary>
public interface IRewardAds
{
    /// <summary>
    /// Shows a rewarded advert. <paramref name="closeCallback"/> runs only when the reward is
    /// granted, <paramref name="skipCallback"/> when it is not; with no advert to show neither may run.
    /// <paramref name="isResetInterCD"/> restarts the interstitial spacing after a shown advert.
    /// </summary>
    void ShowRewardAds(Action? closeCallback, Action? skipCallback, bool isResetInterCD);
}
