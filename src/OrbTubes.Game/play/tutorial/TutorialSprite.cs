using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// The tutorial overlay: one <see cref="TutorialLevel"/> per tutorial layout, in two sets, one
/// worded for tapping and one for dragging. The set in use follows the drag flag at every call,
/// so a flag changed between levels takes effect at the next one. The game flow starts and stops
/// the overlay; on the first layout it also has the overlay guide the first move. While a step
/// shows, its hand points at the tube to press next (or shows the next drag) wherever the tubes
/// stand now, so it follows both the play and a layout that changed (an added tube).
/// </summary>
public sealed class TutorialSprite : BaseBehaviour
{
    public List<TutorialLevel> listTutorialOld = new();

    public List<TutorialLevel> listTutorialWithDrag = new();

    public int currentTutorialLevel;

    public int currentTutorialStep;

    /// <summary>World units between a lift point and the text above it: the lifted ball and a gap.</summary>
    public const float TEXT_CLEARANCE = 0.8f;

    /// <summary>Canvas units the text keeps from the top edge.</summary>
    public const float TEXT_MIN_TOP = 20f;

    private readonly List<Label> m_Texts = new();

    /// <summary>Set in the scene: the board's tube places and next move, which the shown hand follows.</summary>
    public ITutorialPlaces? places;

    /// <summary>Set by the builder: where the steps' texts were built, to put them back in the reference column.</summary>
    public TutorialLook? look;

    public List<TutorialLevel> listTutorial => Pool.Get<Framework.Game>().isHaveDragToMoveBall ? listTutorialWithDrag : listTutorialOld;

    public void StartTutorial(int level, int step)
    {
        currentTutorialLevel = level;
        currentTutorialStep = step;
        gameObject.SetActive(true);
        var levels = listTutorial;
        StopAll(levels);
        if (level < 0 || level >= levels.Count)
        {
            Log.Warning($"TutorialSprite: no tutorial level {level}");
            return;
        }
        levels[level].StartTutorial(step);
    }

    public void IncreaseTutorialStep() => StartTutorial(currentTutorialLevel, currentTutorialStep + 1);

    public void StopTutorial()
    {
        gameObject.SetActive(false);
        StopAll(listTutorial);
    }

    /// <summary>
    /// Leads the first move of the first layout, just laid out on <paramref name="board"/>: the
    /// first tube takes no presses until another tube was pressed; from then on that second slot
    /// takes none and the first does, so the ball just lifted can only go to the first tube. With
    /// tapping the overlay moves on to its next step at that press; a drag is shown in one step.
    /// The board drops the hook with the level, so it never outlives it.
    /// </summary>
    public void GuideFirstMove(LevelSprite board)
    {
        var tubes = board.ListTubeSprites;
        if (tubes.Count < 2)
        {
            Log.Warning("TutorialSprite: the first move needs two tubes");
            return;
        }
        tubes[0].EnableTube(false);
        Action<int>? hook = null;
        hook = _ =>
        {
            board.onClickTube -= hook;
            tubes[1].EnableTube(false);
            tubes[0].EnableTube(true);
            if (!Pool.Get<Framework.Game>().isHaveDragToMoveBall)
            {
                IncreaseTutorialStep();
            }
        };
        board.onClickTube += hook;
    }

    protected override void LateUpdate()
    {
        var levels = listTutorial;
        if (places == null || currentTutorialLevel < 0 || currentTutorialLevel >= levels.Count)
        {
            return;
        }
        var steps = levels[currentTutorialLevel].ListStep;
        if (currentTutorialStep < 0 || currentTutorialStep >= steps.Count || !steps[currentTutorialStep].gameObject.activeInHierarchy)
        {
            return;
        }
        if (places.NextMove() is not { } move)
        {
            return;
        }
        var step = steps[currentTutorialStep];
        var top = places.TubeTopNow(move.from);
        if (step.handPositionStart != null && step.handPositionEnd != null)
        {
            step.Follow(top, places.TubeTopNow(move.to));
        }
        else
        {
            var press = places.TubeTopNow(move.NextPress);
            step.Follow(press, press);
        }
        PlaceText(step, top);
    }

    /// <summary>
    /// On a window the board fills, the board stands wherever the free area puts it: the step's
    /// text sits just above the tubes' lift points (every tutorial layout is one row), kept under
    /// the window's top edge and, on a landscape window, between the HUD's columns, so it never runs
    /// over the level's title. The reference column puts the text back where it was built, also
    /// after a wider window had moved it.
    /// </summary>
    private void PlaceText(TutorialStep step, Vector3 liftPoint)
    {
        if (look == null || step.TutorialText is not { } text || text.rectTransform.canvas is not { } canvas)
        {
            return;
        }
        var rect = text.rectTransform;
        var camera = scene.mainCamera;
        if (!scene.viewport.fillsWindow || camera == null)
        {
            text.verticalAlignment = VerticalAlignment.Middle;
            rect.anchoredPosition = new Vector2(0f, -look.textTop);
            rect.sizeDelta = new Vector2(-2f * look.textSideMargin, look.textHeight);
            return;
        }
        // The text's box ends at the clearance, so its lines stand on that edge.
        text.verticalAlignment = VerticalAlignment.Bottom;
        float side = HudArrangement.IsLandscape(scene.viewport, canvas.size)
            ? MathF.Max(look.textSideMargin, HudArrangement.COLUMN_WIDTH)
            : look.textSideMargin;
        rect.sizeDelta = new Vector2(-2f * side, look.textHeight);
        float clearTop = canvas.WorldToCanvas(liftPoint + new Vector3(0f, TEXT_CLEARANCE, 0f), camera).Y;
        float fromTop = canvas.size.Y / 2f - clearTop - rect.sizeDelta.Y;
        rect.anchoredPosition = new Vector2(0f, -MathF.Max(TEXT_MIN_TOP, fromTop));
    }

    /// <summary>Every text of the overlay, in both sets, hidden ones included, takes the theme's text colour.</summary>
    public void SetTextColor(Color color)
    {
        m_Texts.Clear();
        gameObject.GetComponentsInChildren(m_Texts, includeInactive: true);
        for (int i = 0; i < m_Texts.Count; i++)
        {
            m_Texts[i].color = color;
        }
    }

    private static void StopAll(List<TutorialLevel> levels)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i].StopTutorial();
        }
    }
}
