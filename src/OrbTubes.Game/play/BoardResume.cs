using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Play;

/// <summary>
/// Keeps the board of the player's level in <see cref="BoardFile"/> and puts it back at the next
/// start, so that quitting mid-level, or a crash or a kill after the last move, loses nothing of
/// the board. After every change of the board (a move, an undo, a help, a tube taken off) and of
/// the undo credits, at the end of the frame, the whole position is handed to the file's writer, and
/// the player record is saved with it whenever what it holds of the board (the credits, the helps)
/// changed since, so the two agree. A won board, a tutorial layout and any
/// other level's start drop the file; a daily puzzle and a practice board neither write nor drop it,
/// since the record would still start the level it holds. Only the first level start of a run puts
/// a kept board back, and only when it fits that level (<see cref="BoardPosition.Fits"/>) and the
/// helps the record has in force.
/// </summary>
public sealed class BoardResume : Behaviour
{
    /// <summary>Set in the scene; none keeps nothing (a practice run, a test without a data folder).</summary>
    public BoardFile? file;

    public GameController? gameController;

    /// <summary>Saves the player record beside the board.</summary>
    public DataController? data;

    private bool m_IsFirstStart = true;
    private string? m_Level;
    private int m_WrittenVersion = -1;
    private int m_WrittenCredits = -1;
    private bool m_WrittenAddedTube;
    private bool m_WrittenRemovedColour;

    /// <summary>True while the board in play is the one kept.</summary>
    public bool isKeeping => m_Level != null;

    /// <summary>
    /// A level's board has just been set up. <paramref name="level"/> names the player's level it
    /// is, or is none for a board the file does not keep; <paramref name="leavesFileAlone"/> for a
    /// board beside the player's level (a daily puzzle, a practice board). True when the kept board
    /// was put back.
    /// </summary>
    public bool OnLevelSetUp(string? level, bool leavesFileAlone)
    {
        bool isFirst = m_IsFirstStart;
        m_IsFirstStart = false;
        m_Level = null;
        if (file == null || leavesFileAlone || gameController?.currentLevelSprite is not { } board)
        {
            return false;
        }
        if (level == null)
        {
            file.Delete();
            return false;
        }
        bool isRestored = isFirst && TryRestore(file, board, level);
        m_Level = level;
        // The next end of frame writes the board as it now stands, replacing what another level left;
        // the record is saved as the level starts.
        m_WrittenVersion = -1;
        var player = Pool.Get<PlayerSecret>();
        m_WrittenCredits = player.undoCount;
        m_WrittenAddedTube = player.currentLevelAddOneTube;
        m_WrittenRemovedColour = player.currentLevelRemoveOneTypeBall;
        return isRestored;
    }

    private bool TryRestore(BoardFile file, LevelSprite board, string level)
    {
        if (file.Read() is not { } kept)
        {
            return false;
        }
        var player = Pool.Get<PlayerSecret>();
        if (!kept.Fits(level, board.LevelData, board.Model.Capacity, out string why))
        {
            file.Refuse(why);
            return false;
        }
        if (kept.addedTube != player.currentLevelAddOneTube || kept.removedColour != player.currentLevelRemoveOneTypeBall)
        {
            file.Refuse("the helps it was played with are not those of the player record");
            return false;
        }
        board.RestorePosition(kept);
        gameController!.UpdateNumberUndo(kept.undoCredits);
        Log.Info($"Board: {level} goes on where it was left, {kept.history.Count} move(s) in");
        return true;
    }

    protected override void LateUpdate()
    {
        if (m_Level == null || file == null || gameController?.currentLevelSprite is not { } board)
        {
            return;
        }
        var player = Pool.Get<PlayerSecret>();
        if (board.Model.Version == m_WrittenVersion && player.undoCount == m_WrittenCredits)
        {
            return;
        }
        // The record changes with the board only through the credits and the helps; a plain move leaves it as saved.
        bool isRecordChanged = player.undoCount != m_WrittenCredits || player.currentLevelAddOneTube != m_WrittenAddedTube
            || player.currentLevelRemoveOneTypeBall != m_WrittenRemovedColour;
        m_WrittenVersion = board.Model.Version;
        m_WrittenCredits = player.undoCount;
        m_WrittenAddedTube = player.currentLevelAddOneTube;
        m_WrittenRemovedColour = player.currentLevelRemoveOneTypeBall;
        if (board.Model.IsWon())
        {
            file.Delete();
            m_Level = null;
            return;
        }
        var position = board.TakePosition();
        position.level = m_Level;
        position.addedTube = player.currentLevelAddOneTube;
        position.removedColour = player.currentLevelRemoveOneTypeBall;
        position.undoCredits = player.undoCount;
        if (isRecordChanged)
        {
            data?.SaveData();
        }
        file.Write(position);
    }
}
