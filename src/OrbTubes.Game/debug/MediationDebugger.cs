/*
 * Draws a cached list of text lines over the whole screen. Enabling registers the behaviour with
 * the scene's gui and disabling removes it, while Show and Hide only flip isShown, which gates
 * refreshing, drawing and the claim on input alike. Refresh replaces the list and sets the time of
 * the next read, Update calls it again once that time has come, and OnGUI only reads the list.
 */
using System.Drawing;
using OrbTubes.Engine.ImGui;
using OrbTubes.Engine.Scene;
using OrbTubes.Sdk.Ads;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Debug;

/// <summary>
/// The house advert SDK's mediation debugger: a full screen listing the SDK's state and each
/// advert unit's, read again twice a second while it is up. Close or Esc leaves it.
/// </summary>
public sealed class MediationDebugger : Behaviour, IGuiClient
{
    public const string TITLE = "Mediation Debugger";
    public const double REFRESH_SECONDS = 0.5;

    private static readonly Color s_Backdrop = new(0.05f, 0.06f, 0.1f, 0.97f);

    private readonly GuiSkin m_Skin = new();
    private readonly GuiStyle m_Title = new() { alignment = Engine.UI.HorizontalAlignment.Center };
    private List<string> m_Lines = new();
    private double m_NextRefresh;

    /// <summary>Set in the scene.</summary>
    public HouseAdvertSdk? sdk;

    public bool isShown { get; private set; }

    public IReadOnlyList<string> lines => m_Lines;

    public bool wantsGuiInput => isShown;

    public void Show()
    {
        isShown = true;
        Refresh();
    }

    public void Hide() => isShown = false;

    protected override void OnEnable() => scene.gui.Add(this);

    protected override void OnDisable() => scene.gui.Remove(this);

    protected override void Update()
    {
        if (isShown && scene.time.realtimeSinceStartup >= m_NextRefresh)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        // Without an sdk the list is empty, so the screen shows just its title and Close button.
        m_Lines = sdk?.DescribeMediation() ?? new List<string>();
        // Counted from this read, not from the previous due time: a read at 10.0 is followed by
        // one in the first Update at or after 10.5.
        m_NextRefresh = scene.time.realtimeSinceStartup + REFRESH_SECONDS;
    }

    public void OnGUI(GuiContext gui)
    {
        if (!isShown)
        {
            return;
        }
        if (gui.pass == GuiPass.Input && scene.input.IsKeyPressed(Engine.Input.Key.Escape))
        {
            Hide();
            return;
        }
        var width = gui.screenSize.X;
        // The cast binds before the division, so this is whole-number division: a width of 1080
        // gives 36, and 299 gives 9, which is raised to 10.
        var fontSize = Math.Max(10, (int)width / 30);
        m_Skin.SetFontSize(fontSize);
        m_Title.fontSize = fontSize;
        var row = fontSize * 2f;
        gui.Box(new RectangleF(0f, 0f, width, gui.screenSize.Y), s_Backdrop);
        if (gui.Button(new RectangleF(10f, 10f, gui.CalcSize("Close", m_Skin.button).X + 30f, row), "Close", m_Skin.button))
        {
            Hide();
            return;
        }
        gui.Label(new RectangleF(0f, 10f, width, row), TITLE, m_Title);
        var lineHeight = fontSize * 1.5f;
        for (var i = 0; i < m_Lines.Count; i++)
        {
            gui.Label(new RectangleF(10f, 20f + row + i * lineHeight, width - 20f, lineHeight), m_Lines[i], m_Skin.label);
        }
    }
}
