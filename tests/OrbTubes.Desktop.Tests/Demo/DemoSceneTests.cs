/*
 * Runs the demo scene through the real game host on a headless platform and checks what it draws
 * and how it answers a click. The constructor builds a fresh scene for each test, and time moves
 * on only as the tests run frames, so the frame counts decide which stage of an animation is seen.
 */
using Size = System.Drawing.Size;
using System.Numerics;
using OrbTubes.Desktop.Demo;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.UI;
using EngineScene = OrbTubes.Engine.Scene.Scene;

namespace OrbTubes.Desktop.Tests.Demo;

public class DemoSceneTests
{
    private readonly HeadlessPlatform m_Platform = new(new Size(540, 960), recordDrawing: true);
    private readonly EngineScene m_Scene = new(new ManualClock(new DateTime(2026, 1, 1)));
    private readonly GameHost m_Host;

    public DemoSceneTests()
    {
        m_Host = new GameHost(m_Platform, m_Scene);
        DemoScene.Build(m_Scene);
    }

    [Fact]
    public void PanelFadesInAndBallsDrawBottomFirst()
    {
        var group = m_Scene.FindObjectOfType<CanvasGroup>()!;
        m_Host.RunFrame();
        Assert.InRange(group.alpha, 0f, 0.1f);

        Frames(90);

        Assert.Equal(1f, group.alpha);
        // Keeping only opaque texture draws leaves out whatever is drawn while still see-through.
        // The order of the calls is the paint order, so the first four colours run from the bottom
        // ball to the top one.
        var ballDraws = m_Platform.recorder.calls.Where(c => c.kind == DrawKind.Texture && c.color.a == 1f).Select(c => c.color).ToList();
        Assert.Equal(new[] { "#E8453C", "#F2B632", "#3FA34D", "#3B7DD8" }.Select(Color.FromHex), ballDraws.Take(4));
    }

    [Fact]
    public void PlayButtonFliesTheTopBallAndBringsItHome()
    {
        var top = m_Scene.FindObjectsOfType<SpriteRenderer>().Single(r => r.sortingOrder == 3).transform;
        var home = top.localPosition;
        var button = m_Scene.FindObjectOfType<Button>()!;
        // Let the panel's fade finish before the click; the other test shows alpha at 1 after the
        // same 90 frames.
        Frames(90);
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);

        // Press and release need a frame each, at the same point, for the host to see both changes
        // as a click.
        m_Platform.SetPointer(centre, held: true);
        m_Host.RunFrame();
        m_Platform.SetPointer(centre, held: false);
        m_Host.RunFrame();
        Frames(30);

        Assert.NotEqual(home, top.localPosition);
        Frames(120);
        // Exact equality means the flight must end on the starting position itself, with no
        // rounding drift left over.
        Assert.Equal(home, top.localPosition);
        Assert.Equal(0f, top.localRotation);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_Host.RunFrame();
        }
    }
}
