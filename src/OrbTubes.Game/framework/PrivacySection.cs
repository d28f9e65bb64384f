using OrbTubes.Game.Services;

namespace OrbTubes.Game.Framework;

/// <summary>The "privacy" keys of the settings file: the page the consent screen links to.</summary>
public sealed class PrivacySection
{
    /// <summary>The privacy policy, opened in the browser from the consent screen.</summary>
    public string url = "https://orbtubes.example/privacy";

    public string? FindProblem() =>
        HttpSection.IsHttpAddress(url) ? null : "privacy.url must be an http or https address";
}
