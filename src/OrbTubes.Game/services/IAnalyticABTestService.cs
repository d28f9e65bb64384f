namespace OrbTubes.Game.Services;

/// <summary>AB tests: validation, assignment once per installation, and reading the group back.</summary>
public interface IAnalyticABTestService
{
    /// <summary>
    /// Validates and registers the test, and may assign this installation to a group; then
    /// <paramref name="actionLog"/> gets the group's label. Throws <see cref="ABTestConfigException"/>
    /// for a test that cannot be used.
    /// </summary>
    void SetUpTest(ABTestConfig config, int versionCode, bool isNewInstall, Action<string>? actionLog);

    bool IsActive(string keyName);

    bool HasValue(string keyName);

    int GetValue(string keyName, int defaultValue);

    ABTestConfig? GetConfig(string keyName);
}
