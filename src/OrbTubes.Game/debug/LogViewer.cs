/*
 * Draws a full-screen log panel in immediate mode: OnGUI runs once per pass and lays out the
 * buttons, filter field, list and detail area anew each time. Refilter copies the history into
 * m_Snapshot and builds m_Shown from it, and OnGUI calls it only in the input pass, before the
 * list is laid out. m_Selected is an index into m_Shown, so whatever rebuilds that list must also
 * move or drop the selection. SetSizes has to run before anything is measured, as all row heights
 * derive from the font size.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.ImGui;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Debug;

/// <summary>
/// The in-game log viewer: the game's kept log lines, newest at the bottom, each in the colour of
/// its level, filtered by level (the three switches with their counts) and by a text. A tap on a
/// line shows it whole below the list. It follows new lines while scrolled to the end.
/// </summary>
public sealed class LogViewer : Behaviour, IGuiClient
{
    private const string TEXT_CLOSE = "Close";
    private const string TEXT_CLEAR = "Clear";
    private const string TEXT_FILTER = "Filter";

    private static readonly Color s_Backdrop = new(0.05f, 0.05f, 0.07f, 0.96f);
    private static readonly Color s_InfoColour = new(0.9f, 0.9f, 0.9f);
    private static readonly Color s_WarningColour = new(1f, 0.85f, 0.3f);
    private static readonly Color s_ErrorColour = new(1f, 0.4f, 0.35f);

    private readonly GuiSkin m_Skin = new();
    /// <summary>
    /// Indexed by the numeric LogLevel, like the other three-element arrays here, so the order is
    /// info, warning, error.
    /// </summary>
    private readonly GuiStyle[] m_LineStyles = new GuiStyle[3];
    private readonly GuiStyle[] m_SelectedLineStyles = new GuiStyle[3];
    private readonly GuiStyle m_ToggleOff;
    private readonly List<ShownLine> m_Shown = new();
    private readonly List<LogLine> m_Snapshot = new();
    private readonly bool[] m_ShowLevel = [true, true, true];
    private readonly string[] m_LevelButtonText = new string[3];
    /// <summary>
    /// Starts at -1 so that even a first count of 0 differs and the button text gets built.
    /// </summary>
    private readonly int[] m_LevelButtonCount = [-1, -1, -1];
    private string[] m_SelectedLines = [];
    private long m_FilteredVersion = -1;
    private string m_FilterText = "";
    private string m_FilteredFor = "";
    private bool m_FilterDirty = true;
    private int m_Selected = -1;
    private Vector2 m_Scroll;
    private bool m_StickToEnd = true;
    private float m_FontSize = -1f;

    public LogViewer()
    {
        // A copy, so that greying the switched-off look does not alter the skin's own button
        // style.
        m_ToggleOff = m_Skin.button.Copy();
        m_ToggleOff.textColor = new Color(0.55f, 0.55f, 0.55f);
        m_ToggleOff.background = new Color(0.12f, 0.12f, 0.14f, 0.95f);
        Color[] colours = [s_InfoColour, s_WarningColour, s_ErrorColour];
        for (var i = 0; i < 3; i++)
        {
            m_LineStyles[i] = new GuiStyle { textColor = colours[i], hoverBackground = new Color(1f, 1f, 1f, 0.06f) };
            m_SelectedLineStyles[i] = new GuiStyle { textColor = colours[i], background = new Color(0.2f, 0.35f, 0.7f, 0.6f) };
        }
    }

    /// <summary>Set in the scene: the kept lines; none shows an empty list.</summary>
    public LogHistory? history;

    public bool isShown { get; private set; }

    public bool wantsGuiInput => isShown;

    /// <summary>The lines the filters let through, oldest first.</summary>
    public IReadOnlyList<ShownLine> shownLines => m_Shown;

    public void Show()
    {
        // OnGUI returns early while hidden, so the list may be out of date by now; the dirty flag
        // forces a rebuild and the view starts at the newest line.
        isShown = true;
        m_StickToEnd = true;
        m_FilterDirty = true;
    }

    public void Hide() => isShown = false;

    /// <summary>Shows or hides the lines of one level.</summary>
    public void SetLevelShown(LogLevel level, bool shown)
    {
        // Only marks the list as out of date; shownLines changes at the next Refilter.
        m_ShowLevel[(int)level] = shown;
        m_FilterDirty = true;
    }

    public void SetFilterText(string text)
    {
        // Unlike the level switches this refilters at once, so shownLines is current on return.
        m_FilterText = text;
        Refilter();
    }

    protected override void OnEnable() => scene.gui.Add(this);

    protected override void OnDisable() => scene.gui.Remove(this);

    public void OnGUI(GuiContext gui)
    {
        if (!isShown)
        {
            return;
        }
        // Escape closes the panel only when no field has the keyboard focus, so pressing it while
        // typing a filter does not close the viewer.
        if (gui.pass == GuiPass.Input && !gui.hasKeyboardFocus && scene.input.IsKeyPressed(Engine.Input.Key.Escape))
        {
            Hide();
            return;
        }
        var width = gui.screenSize.X;
        var height = gui.screenSize.Y;
        SetSizes((int)width);
        var row = m_FontSize * 2f;
        var lineHeight = m_FontSize * 1.4f;
        gui.Box(new RectangleF(0f, 0f, width, height), s_Backdrop);

        var x = 10f;
        if (gui.Button(new RectangleF(x, 10f, gui.CalcSize(TEXT_CLOSE, m_Skin.button).X + 30f, row), TEXT_CLOSE, m_Skin.button))
        {
            Hide();
            return;
        }
        x += gui.CalcSize(TEXT_CLOSE, m_Skin.button).X + 40f;
        if (gui.Button(new RectangleF(x, 10f, gui.CalcSize(TEXT_CLEAR, m_Skin.button).X + 30f, row), TEXT_CLEAR, m_Skin.button))
        {
            history?.Clear();
            // The selection goes at once, while m_Shown keeps the old lines until Refilter runs.
            m_Selected = -1;
            m_SelectedLines = [];
        }
        x += gui.CalcSize(TEXT_CLEAR, m_Skin.button).X + 40f;
        // The three switches share what is left of the row after Close and Clear, less a margin of
        // 10 pixels at the right.
        var toggleWidth = (width - x - 10f) / 3f;
        for (var level = 0; level < 3; level++)
        {
            var text = LevelButtonText((LogLevel)level);
            var rect = new RectangleF(x + level * toggleWidth, 10f, toggleWidth - 6f, row);
            if (gui.Button(rect, text, m_ShowLevel[level] ? m_Skin.button : m_ToggleOff))
            {
                SetLevelShown((LogLevel)level, !m_ShowLevel[level]);
            }
        }
        var filterY = 20f + row;
        gui.Label(new RectangleF(10f, filterY, 120f, row), TEXT_FILTER, m_Skin.label);
        m_FilterText = gui.TextField(new RectangleF(130f, filterY, width - 140f, row), m_FilterText, m_Skin.textField);
        if (gui.pass == GuiPass.Input)
        {
            Refilter();
        }

        // One line height more than the message has lines, up to 30 % of the screen: a message of
        // 3 lines gets 4 line heights. The list gives up this space.
        var detailHeight = m_Selected >= 0 ? Math.Min(height * 0.3f, (m_SelectedLines.Length + 1) * lineHeight) : 0f;
        var listTop = filterY + row + 10f;
        var area = new RectangleF(0f, listTop, width, Math.Max(lineHeight, height - listTop - detailHeight));
        var contentHeight = m_Shown.Count * lineHeight;
        var maxScroll = Math.Max(0f, contentHeight - area.Height);
        // Set before the scroll view begins, so new lines or a resized list area keep the end in
        // view.
        if (m_StickToEnd)
        {
            m_Scroll.Y = maxScroll;
        }
        gui.BeginScrollView(area, ref m_Scroll, new RectangleF(0f, 0f, width, contentHeight), m_FontSize);
        // Only rows touching the visible area are drawn. With 100 lines of height 14, an area of
        // 140 and a scroll of 70, first is 5 and last is 15; 5 rows are skipped before and 84
        // after, so skipped and drawn rows still add up to 100. An empty list gives last -1 and
        // the loop does not run.
        var first = Math.Max(0, (int)(m_Scroll.Y / lineHeight));
        var last = Math.Min(m_Shown.Count - 1, (int)((m_Scroll.Y + area.Height) / lineHeight));
        gui.SkipControls(first);
        for (var i = first; i <= last; i++)
        {
            var line = m_Shown[i];
            var style = i == m_Selected ? m_SelectedLineStyles[(int)line.level] : m_LineStyles[(int)line.level];
            if (gui.Button(new RectangleF(0f, i * lineHeight, width - m_FontSize, lineHeight), line.firstLine, style))
            {
                Select(i);
            }
        }
        gui.SkipControls(Math.Max(0, m_Shown.Count - 1 - last));
        gui.EndScrollView();
        if (gui.pass == GuiPass.Input)
        {
            // Scrolling up by more than a pixel stops the following, and returning to the end
            // resumes it. When all lines fit, maxScroll is 0 and following stays on.
            m_StickToEnd = m_Scroll.Y >= maxScroll - 1f;
        }

        if (m_Selected >= 0)
        {
            var top = area.Bottom;
            gui.Box(new RectangleF(0f, top, width, detailHeight), m_Skin.box);
            // Lines that do not fit whole are left out. When a tap has just made the first
            // selection, detailHeight is still 0 from before the tap, so no text is drawn in that
            // pass.
            for (var i = 0; i < m_SelectedLines.Length && (i + 1) * lineHeight <= detailHeight; i++)
            {
                gui.Label(new RectangleF(0f, top + i * lineHeight, width, lineHeight), m_SelectedLines[i], m_LineStyles[(int)m_Shown[m_Selected].level]);
            }
        }
    }

    private void Select(int index)
    {
        // A second tap on the selected line clears the selection. The message is split here once,
        // so drawing need not split it in each pass.
        m_Selected = index == m_Selected ? -1 : index;
        m_SelectedLines = m_Selected >= 0 ? m_Shown[m_Selected].message.Split('\n') : [];
    }

    private void SetSizes(int width)
    {
        // Whole-number division with a floor of 10: a width of 1080 gives 33, a width of 200 gives
        // 6 and is raised to 10. The starting value -1 therefore never matches, and the first call
        // sets all styles.
        float fontSize = Math.Max(10, width / 32);
        if (fontSize == m_FontSize)
        {
            return;
        }
        m_FontSize = fontSize;
        m_Skin.SetFontSize(fontSize);
        m_ToggleOff.fontSize = fontSize;
        foreach (var style in m_LineStyles)
        {
            style.fontSize = fontSize;
        }
        foreach (var style in m_SelectedLineStyles)
        {
            style.fontSize = fontSize;
        }
    }

    private string LevelButtonText(LogLevel level)
    {
        var count = history?.CountOf(level) ?? 0;
        var i = (int)level;
        // The text is formatted again only when the count changes, as this runs in each pass.
        if (count != m_LevelButtonCount[i])
        {
            m_LevelButtonCount[i] = count;
            var name = level switch { LogLevel.Info => "Log", LogLevel.Warning => "Warning", _ => "Error" };
            m_LevelButtonText[i] = name + " " + count.ToString(CultureInfo.InvariantCulture);
        }
        return m_LevelButtonText[i];
    }

    /// <summary>Filters the kept lines again when a line came, the history was cleared or a filter changed.</summary>
    private void Refilter()
    {
        var version = history?.version ?? 0;
        // Comparing the filter by reference is cheap, and an equal text in a new string costs no
        // more than one extra rebuild.
        if (!m_FilterDirty && version == m_FilteredVersion && ReferenceEquals(m_FilterText, m_FilteredFor))
        {
            return;
        }
        m_FilterDirty = false;
        m_FilteredVersion = version;
        m_FilteredFor = m_FilterText;
        m_Snapshot.Clear();
        history?.Read(m_Snapshot, static (lines, line) => lines.Add(line));
        // Must be read before m_Shown is cleared, because the index means nothing in the rebuilt
        // list.
        var selectedMessage = m_Selected >= 0 && m_Selected < m_Shown.Count ? m_Shown[m_Selected].message : null;
        m_Shown.Clear();
        m_Selected = -1;
        foreach (var line in m_Snapshot)
        {
            if (!m_ShowLevel[(int)line.level] || (m_FilterText.Length > 0 && !line.message.Contains(m_FilterText, StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }
            // Matches the same string object, so another line with equal text in a separate string
            // does not take over the selection. The count is the index this line is about to get.
            if (ReferenceEquals(line.message, selectedMessage))
            {
                m_Selected = m_Shown.Count;
            }
            var end = line.message.IndexOf('\n');
            m_Shown.Add(new ShownLine(line.level, line.message, end < 0 ? line.message : line.message[..end]));
        }
        // The selected line was filtered out or is no longer kept, so its split text goes too.
        if (m_Selected < 0)
        {
            m_SelectedLines = [];
        }
    }

    /// <summary>A line as the list shows it: its level, its whole text and its first line.</summary>
    public readonly record struct ShownLine(LogLevel level, string message, string firstLine);
}
