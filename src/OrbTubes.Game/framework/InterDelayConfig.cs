namespace OrbTubes.Game.Framework;

/// <summary>
/// Interstitial spacing steps: each field is the number of interstitials shown today from which
/// that spacing applies; 0 switches the step off. Below every step the spacing is 30 seconds,
/// which is why the 30-second requirement is never consulted.
/// </summary>
public sealed class InterDelayConfig
{
    public const float SHORTEST_DELAY = 30f;

    public int inter30CountRequire;
    public int inter45CountRequire;
    public int inter60CountRequire;
    public int inter90CountRequire;
    public int inter120CountRequire;

    public float GetDelay(int numberInterShowToday)
    {
        if (inter120CountRequire != 0 && numberInterShowToday >= inter120CountRequire)
        {
            return 120f;
        }
        if (inter90CountRequire != 0 && numberInterShowToday >= inter90CountRequire)
        {
            return 90f;
        }
        if (inter60CountRequire != 0 && numberInterShowToday >= inter60CountRequire)
        {
            return 60f;
        }
        if (inter45CountRequire != 0 && numberInterShowToday >= inter45CountRequire)
        {
            return 45f;
        }
        return SHORTEST_DELAY;
    }
}
