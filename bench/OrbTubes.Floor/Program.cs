using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The least a raylib window of the game's kind costs on this machine: it opens with the game's
// window flags and frame rate, clears, draws one text, and quits after --frames frames (1 by
// default). With --report FILE it writes, as JSON, the milliseconds from the process's start to
// the end of its first frame, the frame times and the peak working set, named as the game's perf
// report names them, so a benchmark reads both the same way.
int frames = 1;
int width = 540;
int height = 960;
string? reportFile = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames":
            frames = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
            break;
        case "--window":
            var size = args[i + 1].Split('x');
            width = int.Parse(size[0], CultureInfo.InvariantCulture);
            height = int.Parse(size[1], CultureInfo.InvariantCulture);
            break;
        case "--report":
            reportFile = args[i + 1];
            break;
        default:
            Console.Error.WriteLine("usage: OrbTubes.Floor [--frames N] [--window WxH] [--report FILE]");
            return 2;
    }
}

Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "Orb Tubes floor");
if (!Raylib.IsWindowReady())
{
    return 1;
}
int refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
Raylib.SetTargetFPS(refreshRate > 0 ? refreshRate : 60);

double firstFrameMs = 0;
var frameMs = new List<double>(frames);
long last = Stopwatch.GetTimestamp();
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawText("Orb Tubes", 20, 20, 40, Color.White);
    Raylib.EndDrawing();
    long now = Stopwatch.GetTimestamp();
    frameMs.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
    last = now;
    if (frame == 0)
    {
        using var self = Process.GetCurrentProcess();
        firstFrameMs = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }
}
Raylib.CloseWindow();

if (reportFile != null)
{
    using var self = Process.GetCurrentProcess();
    var sorted = frameMs.Order().ToArray();
    double Percentile(double percent) => sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
    File.WriteAllText(reportFile, string.Create(CultureInfo.InvariantCulture,
        $"{{ \"processToFirstFrameMs\": {firstFrameMs:F1}, \"frames\": {sorted.Length}, \"frameMsMedian\": {Percentile(50):F3}, " +
        $"\"frameMsP99\": {Percentile(99):F3}, \"peakWorkingSetMb\": {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1} }}\n"));
}
return 0;
