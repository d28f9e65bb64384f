/*
 * Checks the immediate-mode GUI through simulated pointer, key and text input. Input is set on the
 * headless platform and takes effect when the host runs a frame, in which the scene's gui calls
 * Client.OnGUI and the client records clicks and text. Most steps therefore set input, run a frame
 * and then look at the client. The scene's own input is checked as well, to show who received the
 * keys and the pointer.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.ImGui;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Engine.Tests.ImGui;

public sealed class GuiContextTests
{
    private static readonly RectangleF s_Button = new(100f, 100f, 200f, 50f);
    private static readonly RectangleF s_Field = new(100f, 300f, 300f, 50f);

    private readonly HeadlessPlatform m_Platform = new(new Size(540, 960));
    private readonly Engine.Scene.Scene m_Scene = new(new ManualClock(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
    private readonly GameHost m_Host;
    private readonly Client m_Client = new();

    /// <summary>
    /// One frame runs here, so OnGUI has been called once before a test sends input.
    /// </summary>
    public GuiContextTests()
    {
        m_Host = new GameHost(m_Platform, m_Scene);
        m_Scene.gui.Add(m_Client);
        m_Host.RunFrame();
    }

    private sealed class Client : IGuiClient
    {
        /// <summary>
        /// Decides both whether the client asks for GUI input and whether it shows any controls, so
        /// the two cannot disagree.
        /// </summary>
        public bool up = true;
        public int clicks;
        public string text = "";
        public bool windowOverButton;
        public int windowClicks;

        public bool wantsGuiInput => up;

        public void OnGUI(GuiContext gui)
        {
            if (!up)
            {
                return;
            }
            if (gui.Button(s_Button, "Press"))
            {
                clicks++;
            }
            // The field hands back the edited text, and the client must keep it and pass it in
            // again next frame or the edit is lost.
            text = gui.TextField(s_Field, text);
            if (windowOverButton)
            {
                // The window spans x 50 to 350 and y 80 to 180, covering the whole button beneath.
                // Controls inside use coordinates relative to the window, so its button starts at
                // 0, 0. The static callback captures nothing and gets the client through the state
                // argument.
                gui.Window(new RectangleF(50f, 80f, 300f, 100f), static (g, state) =>
                {
                    if (g.Button(new RectangleF(0f, 0f, 300f, 100f), "Over"))
                    {
                        ((Client)state!).windowClicks++;
                    }
                }, this);
            }
        }
    }

    /// <summary>
    /// Each call takes one frame, so a press and its release need two calls and are seen in
    /// separate frames.
    /// </summary>
    private void PointerAt(Vector2 point, bool held)
    {
        m_Platform.SetPointer(point, held);
        m_Host.RunFrame();
    }

    private static Vector2 Middle(RectangleF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    [Fact]
    public void AButtonFiresOnlyWhenPressedAndReleasedOnIt()
    {
        PointerAt(Middle(s_Button), true);
        Assert.Equal(0, m_Client.clicks);
        PointerAt(Middle(s_Button), false);
        Assert.Equal(1, m_Client.clicks);

        // Pressed elsewhere and released on it, or pressed on it and released elsewhere: no click.
        PointerAt(new Vector2(10f, 10f), true);
        // The pointer slides onto the button while still held from outside, so the release that
        // follows must not count as a click.
        PointerAt(Middle(s_Button), true);
        PointerAt(Middle(s_Button), false);
        PointerAt(Middle(s_Button), true);
        PointerAt(new Vector2(10f, 10f), true);
        PointerAt(new Vector2(10f, 10f), false);
        Assert.Equal(1, m_Client.clicks);
    }

    [Fact]
    public void AFloatingWindowTakesThePointerBeforeTheControlsUnderIt()
    {
        m_Client.windowOverButton = true;
        // Shows the window for a frame before the press arrives.
        m_Host.RunFrame();

        PointerAt(Middle(s_Button), true);
        PointerAt(Middle(s_Button), false);

        Assert.Equal((0, 1), (m_Client.clicks, m_Client.windowClicks));
    }

    /// <summary>
    /// Holds the keys down together for one frame and releases them in the next, so a modifier such
    /// as Shift is down when the other key is handled.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            m_Platform.SetKey(key, true);
        }
        m_Host.RunFrame();
        foreach (var key in keys)
        {
            m_Platform.SetKey(key, false);
        }
        m_Host.RunFrame();
    }

    [Fact]
    public void AFieldTakesTypingOnceClickedAndEditsAtTheCaretAndSelection()
    {
        // Nothing has been clicked yet, so this typing has no field to go to and must be dropped,
        // not kept for later.
        m_Platform.Type("lost");
        m_Host.RunFrame();
        Assert.Equal("", m_Client.text);

        PointerAt(Middle(s_Field), true);
        PointerAt(Middle(s_Field), false);
        m_Platform.Type("abcd");
        m_Host.RunFrame();
        // The caret moves from the end to between c and d, so Backspace removes c and leaves "abd"
        // with the caret before d.
        Press(Key.Left);
        Press(Key.Backspace);
        Assert.Equal("abd", m_Client.text);
        // Shift with Home selects "ab", from the caret back to the start, and the typed X replaces
        // it.
        Press(Key.LeftShift, Key.Home);
        m_Platform.Type("X");
        m_Host.RunFrame();
        Assert.Equal("Xd", m_Client.text);
        Press(Key.LeftControl, Key.A);
        Press(Key.LeftControl, Key.C);
        // End drops the selection and puts the caret last, so the paste appends. With "Xd" still
        // selected, pasting would replace it and leave "Xd".
        Press(Key.End);
        Press(Key.LeftControl, Key.V);
        Assert.Equal("XdXd", m_Client.text);
        Assert.Equal("Xd", m_Platform.GetClipboardText());

        // The keys went to the field, not to the scene behind it.
        m_Platform.SetKey(Key.R, true);
        m_Host.RunFrame();
        Assert.False(m_Scene.input.IsKeyPressed(Key.R));
        Assert.True(m_Scene.pointer.capturedByGui);

        // Escape takes the focus away from the field, so the z typed next must not reach the text.
        Press(Key.Escape);
        m_Platform.Type("z");
        m_Host.RunFrame();
        Assert.Equal("XdXd", m_Client.text);
    }

    [Fact]
    public void AClientThatIsDownLeavesThePointerAndKeysToTheScene()
    {
        m_Client.up = false;
        // The same key that the focused field kept from the scene must reach it here, since the
        // client no longer asks for input.
        m_Platform.SetKey(Key.R, true);
        m_Host.RunFrame();

        Assert.True(m_Scene.input.IsKeyPressed(Key.R));
        Assert.False(m_Scene.pointer.capturedByGui);
    }
}
