namespace OrbTubes.Game.Services;

/// <summary>The "analytics" keys of the settings file.</summary>
public sealed class AnalyticsSection
{
    /// <summary>Scheme and host of the game's analytics server, which takes the device report.</summary>
    public string serverHost = "https://analytics.orbtubes.example";

    public string? FindProblem() => HttpSection.IsHostAddress(serverHost) ? null : "analytics.serverHost " + HttpSection.HOST_RULE;
}
