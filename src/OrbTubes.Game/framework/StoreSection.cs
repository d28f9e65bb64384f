using OrbTubes.Game.Services;

namespace OrbTubes.Game.Framework;

/// <summary>The "store" keys of the settings file: where a player can review the game.</summary>
public sealed class StoreSection
{
    /// <summary>
    /// The review page the rating popup's Rate opens. Empty: no page a desktop can open, so the
    /// rating popup is never shown.
    /// </summary>
    public string rateUrl = "";

    /// <summary>Null when <see cref="rateUrl"/> is empty or an https address, else what is wrong.</summary>
    public string? FindProblem() =>
        rateUrl.Length == 0 || IsHttpsAddress(rateUrl) ? null : "store.rateUrl must be empty or an https address";

    private static bool IsHttpsAddress(string value) =>
        HttpSection.IsHttpAddress(value) && value.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
}
