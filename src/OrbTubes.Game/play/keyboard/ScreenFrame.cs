/*
 * Draws a hollow rectangle from four thin images, since the middle has to stay open over the
 * framed item. The constructor creates the edges hidden and without size; each Show call converts
 * the window rectangle to canvas units and lays the edges out again, so a moving target needs Show
 * called repeatedly.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>A rectangle's outline on a canvas of its own, drawn around a rectangle of the window; it takes no presses.</summary>
public sealed class ScreenFrame
{
    /// <summary>Canvas units between the outline and the rectangle it frames.</summary>
    public const float GAP = 6f;

    private readonly Canvas m_Canvas;
    private readonly RectTransform[] m_Edges = new RectTransform[4];
    private readonly float m_Line;

    public ScreenFrame(Scene scene, string name, int sortingOrder, Color color, float line)
    {
        var canvasRect = new RectTransform();
        var canvasObject = new GameObject(scene, name, canvasRect);
        m_Canvas = canvasObject.AddComponent<Canvas>();
        m_Canvas.sortingOrder = sortingOrder;
        m_Line = line;
        for (int i = 0; i < m_Edges.Length; i++)
        {
            var edge = RectTransform.CreateChild(canvasRect, name + "Edge" + i);
            // Centred anchors and pivot let Place use the middle of an edge as its
            // anchoredPosition.
            edge.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var image = edge.gameObject.AddComponent<Image>();
            image.color = color;
            image.raycastTarget = false;
            edge.gameObject.SetActive(false);
            m_Edges[i] = edge;
        }
    }

    public GameObject gameObject => m_Canvas.gameObject;

    /// <summary>
    /// One edge can answer for all four because SetShown switches them together.
    /// </summary>
    public bool isShown => m_Edges[0].gameObject.activeSelf;

    public void Hide() => SetShown(false);

    /// <summary>Outlines <paramref name="screen"/> (window pixels).</summary>
    public void Show(RectangleF screen)
    {
        SetShown(true);
        var a = m_Canvas.ScreenToCanvas(new Vector2(screen.Left, screen.Top));
        var b = m_Canvas.ScreenToCanvas(new Vector2(screen.Right, screen.Bottom));
        // Min and Max sort the converted corners, so the result holds whichever way the canvas
        // axes run relative to the window's.
        float left = MathF.Min(a.X, b.X) - GAP, right = MathF.Max(a.X, b.X) + GAP;
        float bottom = MathF.Min(a.Y, b.Y) - GAP, top = MathF.Max(a.Y, b.Y) + GAP;
        // The top and bottom edges span the corners and the sides fill only the height between, so
        // a translucent colour does not double up there. With canvas corners (100, 50) and (300,
        // 150) and a line of 8, left is 94, right 306 and width 228, while the sides are 112 high.
        float width = right - left + 2f * m_Line, height = top - bottom;
        Place(m_Edges[0], new Vector2((left + right) / 2f, top + m_Line / 2f), new Vector2(width, m_Line));
        Place(m_Edges[1], new Vector2((left + right) / 2f, bottom - m_Line / 2f), new Vector2(width, m_Line));
        Place(m_Edges[2], new Vector2(left - m_Line / 2f, (top + bottom) / 2f), new Vector2(m_Line, height));
        Place(m_Edges[3], new Vector2(right + m_Line / 2f, (top + bottom) / 2f), new Vector2(m_Line, height));
    }

    private void SetShown(bool shown)
    {
        foreach (var edge in m_Edges)
        {
            edge.gameObject.SetActive(shown);
        }
    }

    private static void Place(RectTransform edge, Vector2 centre, Vector2 size)
    {
        edge.sizeDelta = size;
        edge.anchoredPosition = centre;
    }
}
