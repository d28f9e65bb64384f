using System.Diagnostics;

namespace OrbTubes.Bench.Runs;

/// <summary>The game's own executable, built next to the benchmarks, started as a child process on a data folder of its own.</summary>
internal static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "OrbTubes.exe" : "OrbTubes");

    /// <summary>A fresh folder under the temp folder for one run's data.</summary>
    public static string NewDataFolder(string purpose)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"orbtubes-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Starts the game with <paramref name="arguments"/>, under xvfb-run when it needs a display and none is set.</summary>
    public static Process Start(IEnumerable<string> arguments, bool needsDisplay) => Start(Executable, arguments, needsDisplay);

    /// <summary>Starts <paramref name="executable"/> (the game, or another program built next to it) as <see cref="Start(IEnumerable{string}, bool)"/> does.</summary>
    public static Process Start(string executable, IEnumerable<string> arguments, bool needsDisplay)
    {
        var useXvfb = needsDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(useXvfb ? "xvfb-run" : executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (useXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add(executable);
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + executable);
        // Drained so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
