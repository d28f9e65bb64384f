namespace OrbTubes.Engine.Hosting;

/// <summary>Timings of one frame, as the host measured them.</summary>
public readonly record struct FrameStats(double frameMs, double updateMs, double drawMs, long allocatedBytes);
