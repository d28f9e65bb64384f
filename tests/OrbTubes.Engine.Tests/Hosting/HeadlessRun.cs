using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Engine.Tests.Hosting;

/// <summary>
/// A scene on the headless platform at 1/60 s per frame, with a wall clock that follows the run's
/// real seconds, so every test sees the same times however fast the machine is.
/// </summary>
public sealed class HeadlessRun
{
    public static readonly DateTime s_StartUtc = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public HeadlessRun(bool recordDrawing = false)
    {
        platform = new HeadlessPlatform(recordDrawing: recordDrawing);
        time = new GameTime();
        clock = new SimulatedClock(s_StartUtc, time, TimeZoneInfo.Utc);
        scene = new Engine.Scene.Scene(clock, time);
        host = new GameHost(platform, scene);
    }

    public HeadlessPlatform platform { get; }

    public GameTime time { get; }

    public SimulatedClock clock { get; }

    public Engine.Scene.Scene scene { get; }

    public GameHost host { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame();
        }
    }
}
