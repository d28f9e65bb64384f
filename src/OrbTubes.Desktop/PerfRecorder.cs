using System.Diagnostics;
using Newtonsoft.Json;
using OrbTubes.Engine.Hosting;

namespace OrbTubes.Desktop;

/// <summary>
/// Collects each frame's timings for the --perf-report file. Allocation is averaged over the
/// steady state only: the first <see cref="WARM_UP_FRAMES"/> frames build the scene, upload
/// textures and run the JIT, and would hide a per-frame allocation behind a one-off cost.
/// A long frame is one a player sees as a hitch at 60 frames a second: a frame and a half or more.
/// Everything kept is of a fixed size (the per-frame figures in <see cref="PerFrameHistogram"/>s), so a
/// run of any length can be reported.
/// </summary>
public sealed class PerfRecorder
{
    public const int WARM_UP_FRAMES = 60;
    public const double LONG_FRAME_MS = 25.0;

    /// <summary>The managed heap's size is looked at once a second at 60 frames a second: it costs nothing to ask, but nothing is gained by asking more often.</summary>
    public const int MEMORY_SAMPLE_FRAMES = 60;

    private readonly PerFrameHistogram m_FrameMs = new();
    private readonly PerFrameHistogram m_UpdateMs = new();
    private readonly PerFrameHistogram m_DrawMs = new();
    private readonly PerFrameHistogram m_DrawCalls = new();
    private readonly PerFrameHistogram m_Quads = new();
    private readonly PerFrameHistogram m_CoveredPixels = new();
    private readonly PerFrameHistogram m_Overdraw = new();
    private int m_Frames;
    private long m_SteadyAllocatedBytes;
    private int m_SteadyFrames;
    private double m_TotalMs;
    private double m_MaxMs;
    private int m_LongFrames;
    private double m_MaxMsAfterFirst;
    private long m_PeakManagedBytes;

    /// <summary>Milliseconds from the program's start to the end of its first frame; set by the caller.</summary>
    public double timeToFirstFrameMs;

    /// <summary>Levels a scripted player won during the run; null when a person played. Set by the caller.</summary>
    public int? levelsWon;

    /// <summary>The start-up's steps up to the end of the first frame; set by the caller.</summary>
    public StartupSteps? startup;

    /// <summary>What uploading pictures cost; null without a window. Set by the caller.</summary>
    public Platform.TextureUploadStats? textureUploads;

    /// <summary>The longest a save of the player record held the game's thread; null when nothing saved. Set by the caller.</summary>
    public double? saveMsMax;

    public int frames => m_Frames;

    public void Record(FrameStats frame)
    {
        if (m_Frames >= WARM_UP_FRAMES)
        {
            m_SteadyAllocatedBytes += frame.allocatedBytes;
            m_SteadyFrames++;
        }
        m_TotalMs += frame.frameMs;
        m_MaxMs = Math.Max(m_MaxMs, frame.frameMs);
        if (m_Frames > 0)
        {
            m_MaxMsAfterFirst = Math.Max(m_MaxMsAfterFirst, frame.frameMs);
        }
        if (m_Frames % MEMORY_SAMPLE_FRAMES == 0)
        {
            SampleManagedHeap();
        }
        if (frame.frameMs >= LONG_FRAME_MS)
        {
            m_LongFrames++;
        }
        m_FrameMs.Add(frame.frameMs);
        m_UpdateMs.Add(frame.updateMs);
        m_DrawMs.Add(frame.drawMs);
        m_Frames++;
    }

    /// <summary>What a frame asked of the GPU, in a window of <paramref name="windowPixels"/> pixels; called after <see cref="Record"/> for frames drawn in a window.</summary>
    public void RecordDraws(Platform.DrawCounts counts, long windowPixels)
    {
        m_DrawCalls.Add(counts.drawCalls);
        m_Quads.Add(counts.quads);
        m_CoveredPixels.Add(counts.coveredPixels);
        m_Overdraw.Add(windowPixels > 0 ? (double)counts.coveredPixels / windowPixels : 0);
    }

    /// <summary>Steady-state bytes allocated per frame; null before any frame past the warm-up.</summary>
    public double? AllocatedBytesPerFrame => m_SteadyFrames == 0 ? null : (double)m_SteadyAllocatedBytes / m_SteadyFrames;

    /// <summary>Levels won per second of frames; null without a scripted player or before any frame.</summary>
    public double? LevelsPerSecond => levelsWon is { } won && m_TotalMs > 0 ? won / (m_TotalMs / 1000.0) : null;

    private void SampleManagedHeap() => m_PeakManagedBytes = Math.Max(m_PeakManagedBytes, GC.GetTotalMemory(false));

    public string ToJson()
    {
        using var process = Process.GetCurrentProcess();
        SampleManagedHeap();
        var report = new Dictionary<string, object?>
        {
            ["timeToFirstFrameMs"] = Math.Round(timeToFirstFrameMs, 3),
            ["frames"] = frames,
            ["frameMsMedian"] = Math.Round(m_FrameMs.Percentile(50), 3),
            ["frameMsP99"] = Math.Round(m_FrameMs.Percentile(99), 3),
            ["frameMsMax"] = Math.Round(m_MaxMs, 3),
            ["frameMsMaxAfterFirst"] = Math.Round(m_MaxMsAfterFirst, 3),
            ["longFrames"] = m_LongFrames,
            ["updateMsMedian"] = Math.Round(m_UpdateMs.Percentile(50), 3),
            ["drawMsMedian"] = Math.Round(m_DrawMs.Percentile(50), 3),
            ["gcGen0"] = GC.CollectionCount(0),
            ["gcGen1"] = GC.CollectionCount(1),
            ["gcGen2"] = GC.CollectionCount(2),
            ["allocatedBytesPerFrame"] = AllocatedBytesPerFrame is { } perFrame ? Math.Round(perFrame, 1) : null,
            ["peakWorkingSetMb"] = Math.Round(process.PeakWorkingSet64 / MB, 1),
            ["workingSetMb"] = Math.Round(process.WorkingSet64 / MB, 1),
            ["managedHeapMb"] = Math.Round(GC.GetTotalMemory(false) / MB, 1),
            ["peakManagedHeapMb"] = Math.Round(m_PeakManagedBytes / MB, 1),
            ["startupMs"] = startup?.steps.ToDictionary(s => s.Key, s => Math.Round(s.Value, 1)),
            ["textureUploads"] = textureUploads?.count,
            ["textureUploadMs"] = textureUploads is { } uploads ? Math.Round(uploads.totalMs, 1) : null,
            ["textureUploadMsMaxFrame"] = textureUploads is { } upload ? Math.Round(upload.maxFrameMs, 1) : null,
            ["saveMsMax"] = saveMsMax is { } save ? Math.Round(save, 3) : null,
            ["drawCallsMedian"] = m_DrawCalls.count > 0 ? m_DrawCalls.Percentile(50) : null,
            ["quadsMedian"] = m_Quads.count > 0 ? m_Quads.Percentile(50) : null,
            ["coveredPixelsMedian"] = m_CoveredPixels.count > 0 ? m_CoveredPixels.Percentile(50) : null,
            ["overdrawMedian"] = m_Overdraw.count > 0 ? Math.Round(m_Overdraw.Percentile(50), 2) : null,
            ["levelsWon"] = levelsWon,
            ["levelsPerSecond"] = LevelsPerSecond is { } rate ? Math.Round(rate, 3) : null,
        };
        return JsonConvert.SerializeObject(report, Formatting.Indented);
    }

    private const double MB = 1024.0 * 1024.0;

    public void Write(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory != null)
        {
            Directory.CreateDirectory(directory);
        }
        File.WriteAllText(path, ToJson() + Environment.NewLine);
    }
}
