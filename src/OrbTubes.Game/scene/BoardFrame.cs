using System.Drawing;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;

namespace OrbTubes.Game.SceneSetup;

/// <summary>
/// The part of the world the board may fill on a window the viewport fills: the whole view less
/// the HUD's places. A portrait window keeps the bands above and below the board; a landscape one
/// has the HUD in columns at both sides (<see cref="SceneLayout.SIDE_COLUMN"/>) and the board the
/// full height between them. In the reference column there is none: the board keeps the column's
/// own layout. While the bottom bar shows, a landscape board keeps room above it (in portrait the
/// bands already do). Once a frame it lays the board out again when the area has changed (a
/// resized window, fullscreen, the bar shown or hidden), mid-level and mid-flight.
/// </summary>
public sealed class BoardFrame : Behaviour
{
    public LevelSprite? board;

    /// <summary>The HUD's bottom bar, which some players get instead of the assist buttons.</summary>
    public GameObject? bottomBar;

    /// <summary>The theme's background, whose top decoration keeps above the tubes where the board stands under it.</summary>
    public BackgroundCanvasUI? background;

    /// <summary>The free area as the window and the HUD now stand.</summary>
    public RectangleF? CurrentArea() => FreeArea(scene, bottomBar is { activeSelf: true });

    /// <summary>The free area in world units (x, y its lower left corner, y up), or none in the reference column.</summary>
    public static RectangleF? FreeArea(Scene scene, bool withBottomBar)
    {
        var viewport = scene.viewport;
        var camera = scene.mainCamera;
        if (!viewport.fillsWindow || camera == null)
        {
            return null;
        }
        float halfWidth = camera.HalfWidth(viewport), halfHeight = camera.HalfHeight(viewport);
        var eye = camera.transform.position;
        bool landscape = viewport.rect.Width > viewport.rect.Height;
        float side = landscape ? SceneLayout.SIDE_COLUMN : SceneLayout.SIDE_MARGIN;
        float top = landscape ? SceneLayout.LANDSCAPE_MARGIN : SceneLayout.HUD_BAND;
        float bottom = landscape ? SceneLayout.LANDSCAPE_BOTTOM_MARGIN + (withBottomBar ? SceneLayout.BOTTOM_BAR : 0f) : SceneLayout.BOTTOM_BAND;
        var left = eye.X - halfWidth + side;
        var low = eye.Y - halfHeight + bottom;
        return new RectangleF(left, low, MathF.Max(0f, 2f * (halfWidth - side)), MathF.Max(0f, 2f * halfHeight - top - bottom));
    }

    protected override void LateUpdate()
    {
        if (board != null && board.NumberTube > 0 && board.IsLayoutStale())
        {
            board.Relayout();
        }
        if (background != null && board != null)
        {
            background.KeepDecorationAbove(TubesTopOnScreen(board));
        }
    }

    /// <summary>The highest shown tube's top edge in window pixels (y down), or +infinity with none shown.</summary>
    private float TubesTopOnScreen(LevelSprite board)
    {
        float top = float.PositiveInfinity;
        if (scene.mainCamera is not { } camera)
        {
            return top;
        }
        var tubes = board.ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            if (tubes[i] is TubeSprite { isActiveAndEnabled: true, tubeSkin: { } skin })
            {
                top = MathF.Min(top, skin.GetScreenRect(camera, scene.viewport).Top);
            }
        }
        return top;
    }
}
