using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// Turns the HUD to the window's shape. Portrait (the reference column and every window taller
/// than wide) keeps the top band as built: the level, the stars and the assist bar under it. On a
/// landscape window the band would take the board's height, so the level and the stars move to
/// the top of the left column and the assist buttons stand in a column at the right, under the
/// corner buttons, closer together when many show; the board fills the height between the columns.
/// What only shows now and then (<see cref="HudNotices"/>) moves to the places it was given for
/// landscape, so it never lies over the board. It looks once a frame and moves things only when
/// the shape or size changes.
/// </summary>
public sealed class HudArrangement : Behaviour
{
    /// <summary>Where a column's middle stands from its window edge, in canvas units.</summary>
    public const float COLUMN_CENTRE_X = 170f;
    public const float LANDSCAPE_TITLE_Y = -200f;
    public const float LANDSCAPE_STARS_Y = -290f;
    public const float LANDSCAPE_TITLE_WIDTH = 300f;

    /// <summary>Canvas units a column takes from its window edge: what lies between the columns keeps clear of them.</summary>
    public const float COLUMN_WIDTH = 2f * COLUMN_CENTRE_X;

    /// <summary>The assist column keeps below the corner buttons and the coins, and this far above the bottom edge.</summary>
    public const float LANDSCAPE_ASSIST_TOP = 300f;
    public const float LANDSCAPE_ASSIST_BOTTOM = 40f;

    public RectTransform? title;
    public RectTransform? stars;
    public RectTransform? assistBar;

    private readonly List<(RectTransform rect, HudPlace landscape)> m_LandscapePlaces = [];
    private readonly List<HudPlace> m_PortraitPlaces = [];
    private HudPlace m_Title;
    private HudPlace m_Stars;
    private HudPlace m_AssistBar;
    private bool m_HasPortrait;
    private bool? m_IsLandscape;
    private Vector2 m_CanvasSize;

    public bool isLandscape => m_IsLandscape == true;

    /// <summary>Gives <paramref name="rect"/> a fixed place on landscape windows; portrait ones keep its built place.</summary>
    public void PlaceInLandscape(RectTransform? rect, HudPlace landscape)
    {
        if (rect != null)
        {
            m_LandscapePlaces.Add((rect, landscape));
            m_IsLandscape = null;
        }
    }

    protected override void LateUpdate()
    {
        var canvas = (transform as RectTransform)?.canvas;
        if (canvas == null)
        {
            return;
        }
        var size = canvas.size;
        bool landscape = IsLandscape(scene.viewport, size);
        if (landscape == m_IsLandscape && (!landscape || size == m_CanvasSize))
        {
            return;
        }
        m_CanvasSize = size;
        if (!m_HasPortrait)
        {
            m_Title = HudPlace.Of(title);
            m_Stars = HudPlace.Of(stars);
            m_AssistBar = HudPlace.Of(assistBar);
            m_HasPortrait = true;
        }
        for (int i = m_PortraitPlaces.Count; i < m_LandscapePlaces.Count; i++)
        {
            var (rect, place) = m_LandscapePlaces[i];
            var portrait = HudPlace.Of(rect);
            m_PortraitPlaces.Add(place.position == null ? portrait with { position = null } : portrait);
        }
        for (int i = 0; i < m_LandscapePlaces.Count; i++)
        {
            var (rect, place) = m_LandscapePlaces[i];
            (landscape ? place : m_PortraitPlaces[i]).Apply(rect);
        }
        m_IsLandscape = landscape;
        if (landscape)
        {
            var topLeft = new Vector2(0f, 1f);
            var right = new Vector2(1f, 0.5f);
            var middle = new Vector2(0.5f, 0.5f);
            title?.Set(topLeft, topLeft, middle, new Vector2(COLUMN_CENTRE_X, LANDSCAPE_TITLE_Y), new Vector2(LANDSCAPE_TITLE_WIDTH, m_Title.size.Y));
            stars?.Set(topLeft, topLeft, middle, new Vector2(COLUMN_CENTRE_X, LANDSCAPE_STARS_Y), m_Stars.size);
            // The column fills the right edge between the coins and the bottom; more buttons stand closer.
            float column = size.Y - LANDSCAPE_ASSIST_TOP - LANDSCAPE_ASSIST_BOTTOM;
            float middleY = (LANDSCAPE_ASSIST_BOTTOM - LANDSCAPE_ASSIST_TOP) / 2f;
            assistBar?.Set(right, right, middle, new Vector2(-COLUMN_CENTRE_X, middleY), new Vector2(m_AssistBar.size.Y, column));
        }
        else
        {
            m_Title.Apply(title);
            m_Stars.Apply(stars);
            m_AssistBar.Apply(assistBar);
        }
        if (assistBar?.gameObject.GetComponent<HudButtonRow>() is { } row)
        {
            row.vertical = landscape;
            row.maxLength = landscape ? MathF.Max(0f, assistBar.sizeDelta.Y - m_AssistBar.size.Y) : float.PositiveInfinity;
            row.Arrange();
        }
    }

    /// <summary>A filled window wider than tall, on which the HUD stands in two columns.</summary>
    public static bool IsLandscape(Viewport viewport, Vector2 canvasSize) => viewport.fillsWindow && canvasSize.X > canvasSize.Y;
}
