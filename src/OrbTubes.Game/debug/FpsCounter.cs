using System.Drawing;
using System.Globalization;
using OrbTubes.Engine.ImGui;
using OrbTubes.Engine.Scene;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Debug;

/// <summary>
/// The frame-rate counter: while shown, a small box in the bottom-left corner with the frames per
/// second of the last half second of real time. It never takes input.
/// </summary>
public sealed class FpsCounter : Behaviour, IGuiClient
{
    public const double SAMPLE_SECONDS = 0.5;

    private readonly GuiStyle m_Style = new() { background = new Color(0f, 0f, 0f, 0.6f), textColor = new Color(0.4f, 1f, 0.4f) };
    private double m_Elapsed;
    private int m_Frames;
    private string m_Text = "FPS: -";

    public bool isShown;

    /// <summary>Frames per second over the last sample; 0 before the first one.</summary>
    public double fps { get; private set; }

    public string text => m_Text;

    public bool wantsGuiInput => false;

    protected override void OnEnable() => scene.gui.Add(this);

    protected override void OnDisable() => scene.gui.Remove(this);

    protected override void Update()
    {
        if (!isShown)
        {
            m_Elapsed = 0;
            m_Frames = 0;
            return;
        }
        m_Frames++;
        m_Elapsed += scene.time.unscaledDeltaTime;
        if (m_Elapsed >= SAMPLE_SECONDS)
        {
            fps = m_Frames / m_Elapsed;
            m_Text = "FPS: " + Math.Round(fps).ToString(CultureInfo.InvariantCulture);
            m_Elapsed = 0;
            m_Frames = 0;
        }
    }

    public void OnGUI(GuiContext gui)
    {
        if (!isShown)
        {
            return;
        }
        var fontSize = Math.Max(10, (int)gui.screenSize.X / 30);
        m_Style.fontSize = fontSize;
        // At the bottom, clear of the panels' close buttons at the top.
        gui.Label(new RectangleF(0f, gui.screenSize.Y - fontSize * 1.5f, fontSize * 5f, fontSize * 1.5f), m_Text, m_Style);
    }
}
