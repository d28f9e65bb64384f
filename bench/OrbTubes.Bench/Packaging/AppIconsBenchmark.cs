using System.Diagnostics;
using System.IO.Compression;
using OrbTubes.Bench.Art;
using OrbTubes.Game.Art;

namespace OrbTubes.Bench.Packaging;

/// <summary>
/// Paints the game's icon at every packaging size and writes the packaging folder's icons: the
/// Linux menu icons (packaging/linux/icons/hicolor), the Windows executable's icon
/// (packaging/windows/OrbTubes.ico) and the macOS bundle's (packaging/macos/OrbTubes.icns). Run it
/// inside the repository after the icon's painting changes; it reports what the painting cost.
/// </summary>
public sealed class AppIconsBenchmark : IBenchmark
{
    /// <summary>The sizes freedesktop icon themes list; the Windows icon takes those up to 256.</summary>
    private static readonly int[] s_LinuxSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public string Name => "app-icons";

    public void Run(TextWriter report)
    {
        var watch = Stopwatch.StartNew();
        var pngs = AppIcon.SIZES.ToDictionary(size => size, size =>
        {
            var icon = AppIcon.Paint(size);
            return PngWriter.Encode(icon.pixelWidth, icon.pixelHeight, icon.pixels, CompressionLevel.SmallestSize);
        });
        report.WriteLine($"painted {pngs.Count} sizes in {watch.Elapsed.TotalMilliseconds:F0} ms");

        var root = RepositoryRoot.Find();
        if (root == null)
        {
            report.WriteLine("not inside the repository: nothing written");
            return;
        }
        var packaging = Path.Combine(root, "packaging");
        foreach (var size in s_LinuxSizes)
        {
            var folder = Path.Combine(packaging, "linux", "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "orbtubes.png"), pngs[size]);
        }
        Directory.CreateDirectory(Path.Combine(packaging, "windows"));
        File.WriteAllBytes(Path.Combine(packaging, "windows", "OrbTubes.ico"),
            IconFiles.Ico(pngs.Where(p => p.Key <= 256).OrderBy(p => p.Key).Select(p => (p.Key, p.Value)).ToList()));
        Directory.CreateDirectory(Path.Combine(packaging, "macos"));
        File.WriteAllBytes(Path.Combine(packaging, "macos", "OrbTubes.icns"), IconFiles.Icns(pngs));
        report.WriteLine("written to " + packaging);
    }
}
