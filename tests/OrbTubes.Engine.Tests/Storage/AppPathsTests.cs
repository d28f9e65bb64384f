/*
 * Checks where the game keeps its data: the Linux folder rule, the default folder, and what
 * resolving a given or missing folder returns and creates. Tests that touch the disk work in a
 * temporary folder. The Linux tests return early on other systems and so pass there without
 * checking anything.
 */
using OrbTubes.Engine.Storage;

namespace OrbTubes.Engine.Tests.Storage;

public sealed class AppPathsTests
{
    /// <summary>
    /// Null, empty and relative values fall back to the folder under the given home; an absolute
    /// one is used as the base.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/ann/.local/share/OrbTubes")]
    [InlineData("", "/home/ann/.local/share/OrbTubes")]
    [InlineData("/srv/data", "/srv/data/OrbTubes")]
    [InlineData("relative/data", "/home/ann/.local/share/OrbTubes")]
    public void TheLinuxFolderFollowsXdgDataHome(string? xdgDataHome, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Assert.Equal(expected, AppPaths.LinuxDataDir(xdgDataHome, "/home/ann"));
    }

    [Fact]
    public void TheDefaultFolderIsAnAbsolutePathEvenForAFreshUser()
    {
        var dir = AppPaths.DefaultDataDir();

        Assert.True(Path.IsPathRooted(dir), dir);
        Assert.Equal(AppPaths.APP_FOLDER_NAME, Path.GetFileName(dir));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void WithoutAGivenFolderTheGameUsesTheOnePointedToByXdgDataHome(string? given)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var temp = new TempFolder();
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block even when an assertion fails. A null put back removes the variable again.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", temp.Path);
        try
        {
            var paths = AppPaths.Resolve(given);

            var expected = Path.Combine(temp.Path, AppPaths.APP_FOLDER_NAME);
            Assert.Equal(expected, AppPaths.DefaultDataDir());
            Assert.Equal(expected, paths.DataDir);
            Assert.True(Directory.Exists(expected));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void AGivenFolderIsCreatedAndHoldsTheGamesFiles()
    {
        using var temp = new TempFolder();
        // Neither "nested" nor "data" exists yet, so Resolve has to create both levels.
        var given = Path.Combine(temp.Path, "nested", "data");

        var paths = AppPaths.Resolve(given);

        Assert.True(Directory.Exists(given));
        Assert.Equal(given, paths.DataDir);
        Assert.Equal(Path.Combine(given, "prefs.json"), paths.PreferencesFile);
        Assert.Equal(Path.Combine(given, "logs"), paths.LogsDir);
    }
}
