using System.Globalization;

namespace OrbTubes.Game.Services;

/// <summary>One AB test as authored: its groups (labels and weights) and how installations are assigned.</summary>
public sealed class ABTestConfig
{
    /// <summary>The test's name: key of the stored group and name of the analytics event reporting it.</summary>
    public string KeyName = "";

    /// <summary>Groups are assigned only for active tests.</summary>
    public bool IsActive;

    /// <summary>Assign only on an installation's first run.</summary>
    public bool IsOnlyNewInstall;

    /// <summary>Read but without effect.</summary>
    public bool IsOverride;

    /// <summary>One label per group, in group order.</summary>
    public List<string> ListEventsAB = new();

    /// <summary>One weight per group.</summary>
    public List<int> ListRandomRatio = new();

    /// <summary>The group read back when none is stored.</summary>
    public int DefaultValue;

    /// <summary>Every installation gets <see cref="ForceValue"/>.</summary>
    public bool IsForceValue;

    public int ForceValue;

    /// <summary>
    /// The authoring shortcut: every weight becomes 1, and labels 1 and up are renamed after the
    /// test with the version numbers that follow the first label's ("name_v3" gives "name_v4", ...).
    /// Throws <see cref="FormatException"/> when the first label has no "_v" and a number.
    /// </summary>
    public void SetDefaultRatioAndAB()
    {
        var ratios = new List<int>(ListEventsAB.Count);
        for (int i = 0; i < ListEventsAB.Count; i++)
        {
            ratios.Add(1);
        }
        ListRandomRatio = ratios;
        if (ListEventsAB.Count == 0)
        {
            return;
        }
        string first = ListEventsAB[0] ?? "";
        int at = first.LastIndexOf("_v", StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(first.AsSpan(at + 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int version))
        {
            throw new FormatException($"AB test {KeyName}: the first label '{first}' does not end in _v and a number");
        }
        for (int i = 1; i < ListEventsAB.Count; i++)
        {
            ListEventsAB[i] = string.Format(CultureInfo.InvariantCulture, "{0}_v{1}", KeyName, version + i);
        }
    }
}
