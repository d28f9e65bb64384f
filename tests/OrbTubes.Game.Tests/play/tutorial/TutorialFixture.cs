using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Tests.Board;

namespace OrbTubes.Game.Tests.Play.Tutorial;

/// <summary>
/// The recording board with the shipped tutorial layouts and the overlay built from the shipped
/// content over it. Presses go through <see cref="Press"/>, which, like the input routing, never
/// reaches the board through a tube whose hit box is off.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public TutorialFixture(bool isDrag)
    {
        board = new BoardFixture();
        board.game.isHaveDragToMoveBall = isDrag;
        var loader = AssetLoader.FromAppDirectory();
        layouts = ConfigAssets.Load(loader).baseGameConfig.listLevelTutorial;
        content = TutorialAssets.Load(loader, layouts);
        places = new BoardTutorialPlaces(board.board);
        overlay = TutorialTemplates.Overlay(board.scene, null, content, layouts, places, new TutorialLook());
    }

    public BoardFixture board { get; }

    public LevelList layouts { get; }

    public TutorialAssets content { get; }

    public BoardTutorialPlaces places { get; }

    public TutorialSprite overlay { get; }

    /// <summary>A tap, or with dragging a press and release on the same tube; false when the tube takes no presses.</summary>
    public bool Press(int slot)
    {
        if (!board.tubes[slot].isEnabled)
        {
            return false;
        }
        board.Tap(slot);
        return true;
    }

    /// <summary>A drag that starts on <paramref name="from"/>; false when that tube takes no presses.</summary>
    public bool Drag(int from, int to)
    {
        if (!board.tubes[from].isEnabled)
        {
            return false;
        }
        board.Drag(from, to);
        return true;
    }

    /// <summary>The shown step of each level of the set in use, −1 for a hidden level.</summary>
    public int[] ShownSteps(List<TutorialLevel> set) =>
        set.Select(level => level.gameObject.activeSelf ? level.ListStep.FindIndex(s => s.gameObject.activeSelf) : -1).ToArray();

    public void Dispose() => board.Dispose();
}
