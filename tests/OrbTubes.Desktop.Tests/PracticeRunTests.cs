/*
 * Runs the program twice on one data folder and compares the stored files byte by byte. The first
 * run autoplays a level so that there is progress to protect; the second opens a practice board,
 * where PracticeProbe taps the solution and records what the game shows. Logs are left out of the
 * comparison. The game's statics are reset around each run, because both share the test's process.
 */
using System.Numerics;
using OrbTubes.Desktop.Tests.Autoplay;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;

namespace OrbTubes.Desktop.Tests;

/// <summary>The whole program, headless, on a practice board from a level ID, after a run that stored progress.</summary>
[Collection(LogCollection.NAME)]
public sealed class PracticeRunTests : IDisposable
{
    // Bottom first: a a b b | b b a a | empty. Won in six moves.
    private const string LEVEL_ID = "4_aabb_bbaa_0";
    /// <summary>
    /// Each pair moves one orb. Two moves put the b's of tube 0 into tube 2, two bring the a's of
    /// tube 1 onto those of tube 0, and the last two join the b's in tube 2.
    /// </summary>
    private static readonly (int from, int to)[] s_Solution = [(0, 2), (0, 2), (1, 0), (1, 0), (1, 2), (1, 2)];

    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly StringWriter m_LogConsole = new();

    public PracticeRunTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        m_Folder.Dispose();
    }

    [Fact]
    public void A_won_practice_board_leaves_every_stored_file_as_it_was()
    {
        Assert.Equal(0, Run(["--headless", "--autoplay", "1"], StartScene.Build));
        var before = StoredFiles();
        // Makes sure the comparison below has an analytics file to cover.
        Assert.Contains(before.Keys, name => name.Contains("analytics", StringComparison.Ordinal));
        // The second run must read its state from the folder, not find it in statics left by the
        // first.
        GameStatics.Reset();
        PracticeProbe? probe = null;

        // The last tap falls on the probe's frame 210, so 600 frames leave ample time for the
        // board to be finished.
        int exit = Run(["--headless", "--level", LEVEL_ID, "--frames", "600"], start =>
        {
            StartScene.Build(start);
            // Added after the scene is built, since the probe looks up the board and the
            // controller there.
            probe = start.scene.CreateObject("PracticeProbe").AddComponent<PracticeProbe>();
        });

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        Assert.True(probe!.isWon, "the practice board was not won: " + probe.title);
        Assert.Equal(LEVEL_ID, probe.shownId);
        Assert.Equal(GameController.TEXT_PRACTICE_SOLVED, probe.title);
        var after = StoredFiles();
        // The names are compared first, so a new or missing file fails here and the lookup by name
        // below cannot miss.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
        }
    }

    /// <summary>Every file of the data folder but the logs, by its path in the folder.</summary>
    private Dictionary<string, byte[]> StoredFiles() =>
        Directory.GetFiles(m_Folder.Path, "*", SearchOption.AllDirectories)
            .Where(path => !path.StartsWith(Path.Combine(m_Folder.Path, "logs"), StringComparison.Ordinal))
            .ToDictionary(path => Path.GetRelativePath(m_Folder.Path, path), File.ReadAllBytes);

    /// <summary>
    /// Puts the shared data folder before the caller's arguments, so that both runs work on the
    /// same files.
    /// </summary>
    private int Run(string[] args, Action<SceneStart> build) =>
        Program.Run(["--data-dir", m_Folder.Path, .. args], m_Output, m_Error, build, m_LogConsole);

    /// <summary>Plays the solution by the board's own input, a tap every half second, and reads what the game shows.</summary>
    private sealed class PracticeProbe : Behaviour
    {
        public bool isWon;
        public string? title;
        public string? shownId;
        private int m_Frame;

        protected override void Update()
        {
            var board = scene.FindObjectOfType<LevelSprite>();
            var flow = scene.FindObjectOfType<GameController>();
            // Frames count only once both objects exist, which keeps the tap times independent of
            // how long loading takes.
            if (board == null || flow == null)
            {
                return;
            }
            m_Frame++;
            // Only the first ID found is kept, so a later change of level would not hide a wrong
            // start.
            shownId ??= flow.CurrentLevelId();
            // The first tap waits for frame 60, where 60 / 30 - 2 = 0; the sixth and last comes at
            // 210, where the step is 5.
            int step = m_Frame / 30 - 2;
            if (m_Frame % 30 == 0 && step >= 0 && step < s_Solution.Length)
            {
                var (from, to) = s_Solution[step];
                board.OnClickTube(from, Vector3.Zero, false);
                board.OnMouseUpTube(from);
                board.OnClickTube(to, Vector3.Zero, false);
                board.OnMouseUpTube(to);
            }
            title = flow.groupGamePlayUi?.textLevel?.text;
            // Stays true once the solved title has been seen, even if the title changes later.
            isWon |= title == GameController.TEXT_PRACTICE_SOLVED;
        }
    }
}
