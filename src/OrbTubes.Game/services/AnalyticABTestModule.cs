using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Services;

/// <summary>
/// Assigns this installation once to a group of each active AB test by a weighted draw, and
/// keeps the group (and the version code of the draw) in the plain store for good.
/// </summary>
public sealed class AnalyticABTestModule : IAnalyticABTestService
{
    public const string VERSION_PREFIX = "Ver";

    private readonly IDataService m_Data;
    private readonly Random m_Random;
    private readonly Dictionary<string, ABTestConfig> m_Configs = new();

    /// <param name="random">The draw's source: the game's one unseeded source.</param>
    public AnalyticABTestModule(IDataService data, Random random)
    {
        m_Data = data;
        m_Random = random;
    }

    public void SetUpTest(ABTestConfig config, int versionCode, bool isNewInstall, Action<string>? actionLog)
    {
        string keyName = config.KeyName ?? "";
        var labels = config.ListEventsAB ?? new List<string>();
        var ratios = config.ListRandomRatio ?? new List<int>();
        var errors = new List<string>();
        if (string.IsNullOrWhiteSpace(keyName))
        {
            Error(errors, "AB " + "Key name is empty");
        }
        else if (m_Configs.ContainsKey(keyName))
        {
            Error(errors, "AB " + "Duplicate key name");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string label in labels)
        {
            if (string.IsNullOrWhiteSpace(label))
            {
                Error(errors, "AB " + "event name is empty:" + keyName);
            }
            else if (!seen.Add(label))
            {
                Error(errors, "AB " + "Duplicate event name:" + keyName);
            }
        }
        if (ratios.Count != labels.Count)
        {
            Error(errors, "AB " + "Event array and ratio array are not same size:" + keyName);
        }
        if (config.IsForceValue && (config.ForceValue < 0 || config.ForceValue >= labels.Count))
        {
            Error(errors, "AB " + "Force value is not a group:" + keyName);
        }
        float sum = 0f;
        for (int i = 0; i < ratios.Count; i++)
        {
            if (ratios[i] == 0)
            {
                string label = i < labels.Count ? labels[i] : "";
                Log.Info("AB " + "ratio = 0: " + keyName + "," + label + " (warning)");
            }
            sum += ratios[i];
        }
        if (sum == 0f)
        {
            Error(errors, "AB " + "Sum ratio = 0:" + keyName);
        }
        if (errors.Count > 0)
        {
            throw new ABTestConfigException(keyName, errors);
        }

        m_Configs[keyName] = config;
        if (!config.IsActive || labels.Count == 0 || (config.IsOnlyNewInstall && !isNewInstall))
        {
            return;
        }
        if (m_Data.HasKey(keyName))
        {
            return;
        }
        int index = GetRandomIndexByRatioList(ratios, labels.Count);
        int group = config.IsForceValue ? config.ForceValue : index % labels.Count;
        m_Data.SetInt(keyName, group);
        m_Data.SetInt(VERSION_PREFIX + keyName, versionCode);
        actionLog?.Invoke(labels[group]);
        Log.Info("AB Test: " + keyName);
        Log.Info("AB Value: " + group.ToString(CultureInfo.InvariantCulture));
    }

    public bool IsActive(string keyName) => m_Configs.TryGetValue(keyName, out var config) && config.IsActive;

    public bool HasValue(string keyName) => m_Data.HasKey(keyName);

    /// <summary>A stored group beyond the labels wraps round; a negative stored group comes back as it is.</summary>
    public int GetValue(string keyName, int defaultValue)
    {
        if (!m_Configs.TryGetValue(keyName, out var config))
        {
            return defaultValue;
        }
        if (config.IsForceValue)
        {
            return config.ForceValue;
        }
        int value = m_Data.GetInt(keyName, config.DefaultValue);
        return value >= 0 ? value % config.ListEventsAB.Count : value;
    }

    public ABTestConfig? GetConfig(string keyName) => m_Configs.TryGetValue(keyName, out var config) ? config : null;

    /// <summary>
    /// A group index drawn with the given weights: r uniform in [0, sum], and the first index
    /// whose running total of positive weights reaches r. Weights of 0 or less are never drawn.
    /// Without weights, a uniform index below <paramref name="itemLength"/>.
    /// </summary>
    public int GetRandomIndexByRatioList(IReadOnlyList<int>? ratio, int itemLength)
    {
        if (ratio != null && ratio.Count > 0)
        {
            float sum = 0f;
            for (int i = 0; i < ratio.Count; i++)
            {
                sum += ratio[i];
            }
            float r = (float)(m_Random.NextDouble() * sum);
            float total = 0f;
            for (int i = 0; i < ratio.Count; i++)
            {
                if (ratio[i] <= 0)
                {
                    continue;
                }
                total += ratio[i];
                if (total >= r)
                {
                    return i;
                }
            }
        }
        return m_Random.Next(itemLength);
    }

    private static void Error(List<string> errors, string message)
    {
        Log.Error(message);
        errors.Add(message);
    }
}
