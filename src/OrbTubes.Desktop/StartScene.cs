using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;

namespace OrbTubes.Desktop;

/// <summary>
/// The scene the program starts with. Until the game's own scene is built here it is a stand-in
/// made of engine parts only: a camera, a tube of overlapping balls drawn in sorting order, and a
/// title, enough to see the window, the sprite path and text drawing work.
/// </summary>
public static class StartScene
{
    private const int BALL_PIXELS = 256;
    private const float PIXELS_PER_UNIT = 128f;

    private static readonly Color[] s_BallColours =
    [
        Color.FromHex("#E8453C"), Color.FromHex("#F2B632"), Color.FromHex("#3FA34D"), Color.FromHex("#3B7DD8"),
    ];

    /// <param name="scene">The scene to fill.</param>
    /// <param name="settings">The build's settings, for the game's stores.</param>
    /// <param name="paths">Where the game keeps its files.</param>
    public static void Build(Scene scene, GameSettings settings, AppPaths paths)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#1D2540");
        scene.mainCamera = camera;

        var ball = Sprite.Whole("ball", new Texture("ball", BALL_PIXELS, BALL_PIXELS, BallPixels(BALL_PIXELS)), PIXELS_PER_UNIT);
        var glass = scene.CreateObject("Tube");
        var glassRenderer = glass.AddComponent<SpriteRenderer>();
        glassRenderer.sprite = ball;
        glassRenderer.color = new Color(1f, 1f, 1f, 0.12f);
        glassRenderer.size = new Vector2(1.25f, 4.6f);
        glassRenderer.sortingOrder = -1;

        // Each ball overlaps the one below it and is drawn above it by its higher sorting order,
        // whatever order the objects were created in.
        for (var i = s_BallColours.Length - 1; i >= 0; i--)
        {
            var orb = scene.CreateObject($"Ball {i}", glass.transform);
            orb.transform.localPosition = new Vector3(0f, -2.4f + 1.6f * i, 0f);
            var renderer = orb.AddComponent<SpriteRenderer>();
            renderer.sprite = ball;
            renderer.color = s_BallColours[i];
            renderer.sortingOrder = i;
        }

        scene.CreateObject("Title").AddComponent<TitleDrawer>();
    }

    /// <summary>A white ball with a soft highlight and an anti-aliased rim; sprites tint it.</summary>
    private static byte[] BallPixels(int size)
    {
        var pixels = new byte[size * size * 4];
        var radius = size / 2f - 1f;
        var centre = new Vector2(size / 2f);
        var highlight = centre + new Vector2(-0.35f, -0.35f) * radius;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(radius - Vector2.Distance(p, centre) + 0.5f, 0f, 1f);
                var shade = 1f - 0.45f * Math.Clamp(Vector2.Distance(p, highlight) / (1.6f * radius), 0f, 1f);
                var i = (y * size + x) * 4;
                // Colour everywhere, so filtering the transparent edge does not darken the rim.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(255f * shade);
                pixels[i + 3] = (byte)(255f * coverage);
            }
        }
        return pixels;
    }

    /// <summary>The name of the game over the tube, underlined.</summary>
    private sealed class TitleDrawer : Behaviour, IScreenDrawer
    {
        private const string TITLE = "Orb Tubes ★";

        private static readonly Color s_UnderlineColour = Color.FromHex("#F2B632");

        private readonly TexturedVertex[] m_Underline = new TexturedVertex[6];

        public int drawLayer => 0;

        public void DrawScreen(IRenderer renderer, Viewport viewport)
        {
            var area = viewport.rect;
            var fontSize = area.Height * 0.06f;
            var textSize = renderer.MeasureText(TITLE, fontSize);
            var topLeft = new Vector2(area.X + (area.Width - textSize.X) / 2f, area.Y + area.Height * 0.06f);
            renderer.DrawText(TITLE, topLeft, fontSize, Color.white);

            var left = topLeft.X;
            var right = topLeft.X + textSize.X;
            var top = topLeft.Y + textSize.Y + fontSize * 0.1f;
            var bottom = top + fontSize * 0.08f;
            m_Underline[0] = new TexturedVertex(new Vector2(left, top), Vector2.Zero);
            m_Underline[1] = new TexturedVertex(new Vector2(right, top), Vector2.Zero);
            m_Underline[2] = new TexturedVertex(new Vector2(right, bottom), Vector2.Zero);
            m_Underline[3] = new TexturedVertex(new Vector2(left, top), Vector2.Zero);
            m_Underline[4] = new TexturedVertex(new Vector2(left, bottom), Vector2.Zero);
            m_Underline[5] = new TexturedVertex(new Vector2(right, bottom), Vector2.Zero);
            renderer.DrawTriangles(null, m_Underline, s_UnderlineColour);
        }
    }
}
