using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;

namespace OrbTubes.Engine.ImGui;

/// <summary>
/// The scene's immediate GUI: the clients that draw with it, called in the order they were added.
/// The host runs <see cref="RunInputPass"/> right after reading the frame's input and before the
/// pointer is routed, so that while any client wants input the GUI has the pointer and the keys
/// first and the rest of the scene sees none of them; the scene runs <see cref="RunRepaintPass"/>
/// last in its drawing, so the GUI is on top of everything. With no client up nothing is allocated.
/// </summary>
public sealed class GuiSystem
{
    private readonly List<IGuiClient> m_Clients = new();
    private readonly GuiContext m_Context;

    public GuiSystem(Scene.Scene scene)
    {
        this.scene = scene;
        m_Context = new GuiContext(this);
    }

    public Scene.Scene scene { get; }

    /// <summary>Measures text with the font the renderer draws it in; the host sets it. None: a fixed estimate.</summary>
    public IRenderer? textRenderer;

    /// <summary>The system clipboard for copy and paste in text fields; none keeps a private one.</summary>
    public Func<string>? getClipboard;

    public Action<string>? setClipboard;

    /// <summary>True when, after this frame's input pass, a client has the pointer and keys.</summary>
    public bool isCapturingInput { get; private set; }

    public GuiContext context => m_Context;

    public void Add(IGuiClient client)
    {
        if (!m_Clients.Contains(client))
        {
            m_Clients.Add(client);
        }
    }

    public void Remove(IGuiClient client) => m_Clients.Remove(client);

    /// <summary>
    /// Width over height of the column the GUI lays out in on a window the viewport fills: wider
    /// than a phone's, so a 1280x800 window gives type of about 20 px that can shrink to fit a row
    /// and still read.
    /// </summary>
    public const float COLUMN_ASPECT = 0.75f;

    /// <summary>
    /// The panels are laid out for a phone's column and sized from its width: on a wider window
    /// they get a column wider than the phone's, centred, as tall as the play area, so
    /// they are sized by the window's short side and never cut.
    /// </summary>
    public static Viewport Column(Viewport viewport)
    {
        if (!viewport.fillsWindow)
        {
            return viewport;
        }
        var r = viewport.rect;
        var width = MathF.Min(r.Width, r.Height * COLUMN_ASPECT);
        return new Viewport(new System.Drawing.RectangleF(r.X + (r.Width - width) / 2f, r.Y, width, r.Height));
    }

    public void RunInputPass()
    {
        var input = scene.input;
        var capturing = WantsInput();
        m_Context.Begin(GuiPass.Input, Column(scene.viewport), null);
        for (var i = 0; i < m_Clients.Count; i++)
        {
            m_Context.RunClient(m_Clients[i]);
        }
        m_Context.End();
        // A client that closed during the pass still owned this frame's press or key.
        capturing |= WantsInput();
        isCapturingInput = capturing;
        scene.pointer.capturedByGui = capturing;
        if (capturing)
        {
            input.TakeAllKeyPresses();
        }
    }

    public void RunRepaintPass(IRenderer renderer)
    {
        if (m_Clients.Count == 0)
        {
            return;
        }
        m_Context.Begin(GuiPass.Repaint, Column(scene.viewport), renderer);
        for (var i = 0; i < m_Clients.Count; i++)
        {
            m_Context.RunClient(m_Clients[i]);
        }
        m_Context.End();
    }

    private bool WantsInput()
    {
        for (var i = 0; i < m_Clients.Count; i++)
        {
            if (m_Clients[i].wantsGuiInput)
            {
                return true;
            }
        }
        return false;
    }

    internal string GetClipboard() => getClipboard != null ? getClipboard() : m_PrivateClipboard;

    internal void SetClipboard(string text)
    {
        if (setClipboard != null)
        {
            setClipboard(text);
        }
        else
        {
            m_PrivateClipboard = text;
        }
    }

    private string m_PrivateClipboard = "";
}
