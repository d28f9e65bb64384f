using System.Runtime.InteropServices;
using OrbTubes.Desktop.Platform;

namespace OrbTubes.Desktop.Tests.Platform;

public class NativeHeapTrimTests
{
    private const int BLOCK_BYTES = 4096;
    private const int BLOCKS = 16384;

    [Fact]
    public void TheTimerGivesFreedNativeMemoryBackToTheSystem()
    {
        // 64 MB in small blocks, touched, then all freed but the last: the space stays inside the
        // C heap under a block still in use, where only a trim can give it back.
        var ones = Enumerable.Repeat((byte)1, BLOCK_BYTES).ToArray();
        var blocks = new nint[BLOCKS];
        for (var i = 0; i < BLOCKS; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(BLOCK_BYTES);
            Marshal.Copy(ones, 0, blocks[i], BLOCK_BYTES);
        }
        for (var i = 0; i < BLOCKS - 1; i++)
        {
            Marshal.FreeHGlobal(blocks[i]);
        }
        var before = AnonymousKb();

        using var trim = NativeHeapTrim.Start(TimeSpan.FromMilliseconds(20));
        Assert.NotNull(trim);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (trim.trims == 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
        }
        var after = AnonymousKb();
        Marshal.FreeHGlobal(blocks[^1]);

        Assert.True(trim.trims > 0);
        Assert.True(before - after > 32 * 1024, $"resident anonymous memory {before} kB before the trim, {after} kB after");
    }

    private static long AnonymousKb()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("RssAnon:", StringComparison.Ordinal));
        return long.Parse(line["RssAnon:".Length..].Trim().Split(' ')[0]);
    }
}
