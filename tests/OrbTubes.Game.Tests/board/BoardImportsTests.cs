using System.Runtime.CompilerServices;

namespace OrbTubes.Game.Tests.Board;

/// <summary>
/// The board and its solver sit under the game flow: they import nothing from the folders above
/// them, so each can be built, read and tested without the game around it. What they need of the
/// player, sound or screens is passed in through their own interfaces.
/// </summary>
public sealed class BoardImportsTests
{
    private static readonly string[] ABOVE = ["Play", "Progress", "Shop", "Services", "Ui", "Debug"];

    [Fact]
    public void TheBoardAndTheSolverImportNothingFromTheFoldersAboveThem()
    {
        string board = Path.Combine(SourceRoot(), "src", "OrbTubes.Game", "board");
        var files = Directory.GetFiles(board, "*.cs", SearchOption.AllDirectories);
        Assert.Contains(files, f => f.Contains(Path.Combine("board", "solver"), StringComparison.Ordinal));

        var imports = files
            .SelectMany(file => File.ReadLines(file).Select(line => (file: Path.GetRelativePath(board, file), line: line.Trim())))
            .Where(l => l.line.StartsWith("using ", StringComparison.Ordinal) && !l.line.StartsWith("using (", StringComparison.Ordinal))
            .ToList();
        Assert.NotEmpty(imports);
        var upward = imports
            .Where(l => ABOVE.Any(folder => l.line.Contains("OrbTubes.Game." + folder, StringComparison.Ordinal)))
            .Select(l => l.file + ": " + l.line)
            .ToList();

        Assert.Empty(upward);
    }

    private static string SourceRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
