/*
 * Draws the cheat screen and reacts to it in the same calls: OnGUI returns at once while the state
 * is Hide, and otherwise draws either the code entry or the panel of entries. SetSizes has to run
 * before both, because it creates the copied styles that the drawing code takes as non-null. What
 * must last between passes, such as the search text, scroll offsets and open drop-downs, is kept
 * in fields here or in the entries themselves. The fitted styles and the rectangle arrays are
 * scratch space that a row overwrites before drawing with them. Closing the screen or accepting a
 * code goes through SetCheatCodeState, after which the rest of the current screen is not drawn.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.ImGui;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Debug;

public sealed partial class CheatCode
{
    private const string TEXT_CLOSE = "Close";
    private const string TEXT_SEND = "Send";
    private const string TEXT_SEARCH = "Search";
    private const float PASSWORD_FIELD_Y = 50f;
    private const float PASSWORD_FIELD_HEIGHT = 300f;

    private static readonly Color s_PanelTint = new(0f, 0f, 0f, 0.5f);
    private static readonly Color s_Cyan = new(0f, 1f, 1f);

    private readonly GuiSkin m_Skin = new();
    private readonly GuiStyle m_Transparent = new();
    /// <summary>
    /// Null until SetSizes first runs, then replaced by fresh copies of the skin's styles whenever
    /// the font size changes.
    /// </summary>
    private GuiStyle? m_Highlighted;
    private GuiStyle? m_RightLabel;
    private GuiStyle? m_Status;

    // Copies whose font size is set just before each use, to fit one text into its room; a control
    // draws at once, so one copy per kind serves every row.
    private GuiStyle? m_FitButton;
    private GuiStyle? m_FitHighlighted;
    private GuiStyle? m_FitLabel;
    private GuiStyle? m_FitRightLabel;
    private GuiStyle? m_FitStatus;
    /// <summary>
    /// One delegate kept for all drop-downs, so an open list does not allocate a new one in each
    /// pass; the entry to draw travels as the window's state.
    /// </summary>
    private GuiWindowFunction? m_DrawOptions;
    /// <summary>
    /// Scratch for DrawInputRow, which grows the three arrays together. Only the first k elements
    /// belong to the row being drawn; later ones may be left over from a wider row.
    /// </summary>
    private RectangleF[] m_FieldRects = new RectangleF[4];
    private RectangleF[] m_LabelRects = new RectangleF[4];
    private float[] m_LabelWidths = new float[4];
    private Vector2 m_ScrollviewVector2;
    /// <summary>
    /// The font size the styles were last built for; −1 means none have been built yet.
    /// </summary>
    private float m_FontSize = -1f;

    public void OnGUI(GuiContext gui)
    {
        if (m_ShowCheatCodeState == ShowCheatCodeState.Hide)
        {
            return;
        }
        // Esc closes the screen, unless a field has the keys: there it only lets go of them.
        if (gui.pass == GuiPass.Input && !gui.hasKeyboardFocus && scene.input.IsKeyPressed(Engine.Input.Key.Escape))
        {
            SetCheatCodeState(ShowCheatCodeState.Hide);
            return;
        }
        var width = (int)gui.screenSize.X;
        var height = gui.screenSize.Y;
        SetSizes(width);
        var rowHeight = CheatCodeLayout.RowHeight(width);
        if (m_ShowCheatCodeState == ShowCheatCodeState.ShowPasswordInput)
        {
            DrawPasswordInput(gui, width, height, rowHeight);
        }
        else
        {
            DrawPanel(gui, width, height, rowHeight);
        }
    }

    /// <summary>
    /// The styles depend on the width only through the font size, so they are rebuilt when that
    /// size changes and kept otherwise.
    /// </summary>
    private void SetSizes(int width)
    {
        float fontSize = CheatCodeLayout.FontSize(width);
        if (fontSize == m_FontSize)
        {
            return;
        }
        m_FontSize = fontSize;
        // The skin gets its new size first, because the copies below start from its styles and
        // would otherwise carry the old size.
        m_Skin.SetFontSize(fontSize);
        m_Highlighted = m_Skin.button.Copy();
        m_Highlighted.textColor = s_Cyan;
        m_RightLabel = m_Skin.label.Copy();
        m_RightLabel.alignment = HorizontalAlignment.Right;
        m_RightLabel.padding = 8f;
        m_Status = m_Skin.label.Copy();
        // The cast drops the fraction and the maximum keeps the size at 1 or more: a font of 24
        // gives 19, and a font of 1 gives 1 rather than 0.
        m_Status.fontSize = Math.Max(1f, (int)(fontSize * 0.8f));
        m_Status.textColor = new Color(1f, 0.4f, 0.35f);
        // Taken after the colours, alignment and padding above are set, so each fitted copy
        // differs from its base style only in the font size that Fit writes.
        m_FitButton = m_Skin.button.Copy();
        m_FitHighlighted = m_Highlighted.Copy();
        m_FitLabel = m_Skin.label.Copy();
        m_FitRightLabel = m_RightLabel.Copy();
        m_FitStatus = m_Status.Copy();
        m_DrawOptions ??= DrawOptions;
    }

    private void DrawPasswordInput(GuiContext gui, int width, float height, float rowHeight)
    {
        // An unlabelled button over the lower three quarters of the screen, y 200 to 800 at a
        // height of 800. Pressing it closes the screen before the field or Send is handled in this
        // pass.
        if (gui.Button(new RectangleF(0f, 0.25f * height, width, 0.75f * height), "", m_Transparent))
        {
            SetCheatCodeState(ShowCheatCodeState.Hide);
            return;
        }
        // The field is centred and scales with the width only: at a width of 1000 it runs from x
        // 250 to 750, while its top and height stay fixed.
        var field = new RectangleF(width / 4f, PASSWORD_FIELD_Y, width / 2f, PASSWORD_FIELD_HEIGHT);
        m_PasswordInputEditString = gui.TextField(field, m_PasswordInputEditString, m_Skin.textField);
        // The text is checked in each input pass, so a right code opens the panel as soon as it is
        // complete, without a press on Send.
        if (gui.pass == GuiPass.Input && TryAcceptPassword())
        {
            return;
        }
        var send = AutoWidth(gui, new RectangleF(0f, field.Bottom + rowHeight / 2f, 0f, rowHeight), TEXT_SEND, width);
        // Send does no check of its own: in an input pass the text has already been refused by
        // this point, so the press only closes the screen.
        if (gui.Button(send, TEXT_SEND, m_Skin.button))
        {
            SetCheatCodeState(ShowCheatCodeState.Hide);
        }
    }

    /// <summary>The code screen's text as if typed there; true when it opened the panel.</summary>
    internal bool SubmitPassword(string typed)
    {
        m_PasswordInputEditString = typed;
        return TryAcceptPassword();
    }

    /// <summary>
    /// Shared by the typed field and SubmitPassword. A refused text changes neither the flag nor
    /// the state, so the code screen stays as it is.
    /// </summary>
    private bool TryAcceptPassword()
    {
        if (!IsAccessCode(m_PasswordInputEditString))
        {
            return false;
        }
        m_HaveInputPassword = true;
        SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        return true;
    }

    private void DrawPanel(GuiContext gui, int width, float height, float rowHeight)
    {
        gui.Box(new RectangleF(0f, 0f, width, height), s_PanelTint);
        CheatCodeLayout.LayoutHeader(width, rowHeight, m_FontSize, gui.CalcSize(TEXT_CLOSE, m_Skin.button).X + CheatCodeLayout.AUTO_WIDTH_MARGIN,
            gui.CalcSize(TEXT_SEARCH, m_RightLabel).X, out var close, out var search, out var searchLabel);
        if (gui.Button(close, TEXT_CLOSE, m_Skin.button))
        {
            SetCheatCodeState(ShowCheatCodeState.Hide);
            return;
        }
        // Edited before the entries are counted and drawn, so a changed search already filters the
        // rows of this pass.
        m_InputSearchString = gui.TextField(search, m_InputSearchString, m_Skin.textField);
        if (!searchLabel.IsEmpty)
        {
            gui.Label(searchLabel, TEXT_SEARCH, m_RightLabel);
        }
        // The status rectangle starts below the header row and ends at one tenth of the screen
        // height, since its height is that tenth less its own top. A long text shrinks to the
        // width.
        if (statusText.Length > 0)
        {
            FittedLabel(gui, new RectangleF(CheatCodeLayout.EDGE, CheatCodeLayout.EDGE + rowHeight, width - 2f * CheatCodeLayout.EDGE,
                0.1f * height - CheatCodeLayout.EDGE - rowHeight), statusText, m_Status!, m_FitStatus!);
        }

        // The scroll view needs its content height before any row is drawn, so the entries are
        // counted first with the same test the loop uses.
        var shown = CountShown();
        var area = CheatCodeLayout.ScrollArea(width, height);
        var content = new RectangleF(0f, area.Y, width, CheatCodeLayout.ContentHeight(height, rowHeight, shown));
        gui.BeginScrollView(area, ref m_ScrollviewVector2, content, CheatCodeLayout.ScrollbarWidth(width));
        var rowsRight = CheatCodeLayout.RowsRight(width);
        // Counts the entries shown, apart from the list index, so filtering leaves no gaps: if
        // only entries 1 and 3 match, they take rows 0 and 1.
        var row = 0;
        // The state is tested again before each entry: if a press closes the screen, the remaining
        // rows are skipped, yet EndScrollView still runs and matches the view begun above.
        for (var i = 0; i < m_CheatCodeParamList.Count && m_ShowCheatCodeState == ShowCheatCodeState.ShowCheatCode; i++)
        {
            var param = m_CheatCodeParamList[i];
            if (!IsShown(param))
            {
                continue;
            }
            // Rows out of sight are laid out too: a control is known by its place in the pass.
            var y = CheatCodeLayout.RowY(height, rowHeight, row++);
            switch (param.type)
            {
                case CheatCodeType.Button:
                    var button = AutoWidth(gui, new RectangleF(0f, y, 0f, rowHeight), param.buttonText, width);
                    if (FittedButton(gui, button, param.buttonText, 0f, rowsRight))
                    {
                        Press(param);
                    }
                    break;
                case CheatCodeType.ButtonWithInputText:
                    DrawInputRow(gui, param, width, y, rowHeight, rowsRight);
                    break;
                default:
                    DrawDropdownRow(gui, param, width, y, rowHeight);
                    break;
            }
        }
        gui.EndScrollView();
    }

    private int CountShown()
    {
        var count = 0;
        foreach (var param in m_CheatCodeParamList)
        {
            if (IsShown(param))
            {
                count++;
            }
        }
        return count;
    }

    private bool IsShown(CheatCodeParam param) => IsShown(param, m_InputSearchString);

    /// <summary>Every entry while the search is empty, else those whose text holds it, in any case, and one waiting for its confirming press.</summary>
    private static bool IsShown(CheatCodeParam param, string search) =>
        search.Length == 0 || param.isAwaitingConfirm || param.buttonText.Contains(search, StringComparison.OrdinalIgnoreCase);

    /// <summary>The entries the panel lists for a search text, in list order.</summary>
    public List<CheatCodeParam> ShownCheatCodes(string search) => m_CheatCodeParamList.Where(p => IsShown(p, search)).ToList();

    private void DrawInputRow(GuiContext gui, CheatCodeParam param, int width, float y, float rowHeight, float rowsRight)
    {
        var inputs = param.inputParams;
        var k = inputs.Count;
        // The old contents need not be copied, because the loops and LayoutInputs below fill the
        // elements in use again for this row.
        if (m_FieldRects.Length < k)
        {
            m_FieldRects = new RectangleF[k];
            m_LabelRects = new RectangleF[k];
            m_LabelWidths = new float[k];
        }
        var labelSum = 0f;
        for (var j = 0; j < k; j++)
        {
            var label = inputs[j].shownLabel;
            m_LabelWidths[j] = label.Length == 0 ? 0f : gui.CalcSize(label, m_Skin.label).X;
            labelSum += m_LabelWidths[j];
        }
        // Long labels shrink before the fields get too narrow to type in.
        var labelScale = CheatCodeLayout.LabelScale(width, k, labelSum, m_FontSize);
        // Widths and font shrink by the same factor so that a label still fits its room: at a
        // scale of 0.5, a label 80 wide in font 20 gets 40 in font 10.
        for (var j = 0; j < k; j++)
        {
            m_LabelWidths[j] *= labelScale;
        }
        m_FitLabel!.fontSize = m_Skin.label.fontSize * labelScale;
        // The widths are cut to k elements because the array may be longer than this row needs.
        CheatCodeLayout.LayoutInputs(width, y, rowHeight, m_LabelWidths.AsSpan(0, k), m_FieldRects, m_LabelRects);
        for (var j = 0; j < k; j++)
        {
            var input = inputs[j];
            if (input.shownLabel.Length > 0)
            {
                gui.Label(m_LabelRects[j], input.shownLabel, m_FitLabel);
            }
            var shownText = input.text;
            var edited = gui.TextField(m_FieldRects[j], shownText, m_Skin.textField);
            // Only a real change is stored. The reference test comes first and spares comparing
            // the characters when the field hands back the same string.
            if (!ReferenceEquals(edited, shownText) && edited != shownText)
            {
                input.value = edited;
            }
        }
        // The button's own x is its left limit, so a long text is shrunk rather than the button
        // moved left over the fields.
        var button = AutoWidth(gui, new RectangleF(CheatCodeLayout.InputButtonX(width, k), y, 0f, rowHeight), param.buttonText, width);
        if (FittedButton(gui, button, param.buttonText, button.X, rowsRight))
        {
            Press(param);
        }
    }

    private void DrawDropdownRow(GuiContext gui, CheatCodeParam param, int width, float y, float rowHeight)
    {
        // Creates the parameters for an entry that has none, which lets DrawOptions rely on them
        // being there.
        var dropdown = param.dropdownParam ??= new DropdownParam();
        var widest = 0f;
        // Measures all options rather than the selected one, so the control keeps its width when
        // the selection changes.
        foreach (var option in dropdown.options)
        {
            widest = Math.Max(widest, gui.CalcSize(option, m_Skin.button).X);
        }
        // Integer division, used for the label's width too, so both meet at the same x: a width of
        // 1081 gives 540.
        var control = new RectangleF(width / 2, y, CheatCodeLayout.DropdownWidth(widest, rowHeight, width), rowHeight);
        // Kept for DrawOptions, which receives only the entry and takes the list's width from
        // here.
        dropdown.dropdownRect = control;
        FittedLabel(gui, new RectangleF(0f, y, width / 2, rowHeight), param.dropdownLabel, m_RightLabel!, m_FitRightLabel!);
        if (FittedButton(gui, control, dropdown.isShowOption ? TEXT_CLOSE : dropdown.selected, control.X, control.Right))
        {
            dropdown.isShowOption = !dropdown.isShowOption;
        }
        // Tested after the toggle above, so a list opens or closes in the same pass as the press.
        // An empty list gets no window.
        if (dropdown.isShowOption && dropdown.options.Count > 0)
        {
            var optionHeight = CheatCodeLayout.OPTION_HEIGHT_ROWS * rowHeight;
            var shown = Math.Min(CheatCodeLayout.MAX_OPTIONS_SHOWN, dropdown.options.Count);
            gui.Window(new RectangleF(control.X, control.Bottom, control.Width, shown * optionHeight), m_DrawOptions!, param);
        }
    }

    /// <summary>The open list of a drop-down entry: its options as buttons, the selected one in cyan.</summary>
    private void DrawOptions(GuiContext gui, object? state)
    {
        var param = (CheatCodeParam)state!;
        var dropdown = param.dropdownParam!;
        // Worked out again from the screen width, as the window receives only the entry; it must
        // agree with the height DrawDropdownRow used to size the window.
        var rowHeight = CheatCodeLayout.RowHeight((int)gui.screenSize.X);
        var optionHeight = CheatCodeLayout.OPTION_HEIGHT_ROWS * rowHeight;
        var count = dropdown.options.Count;
        var width = dropdown.dropdownRect.Width;
        var shown = Math.Min(CheatCodeLayout.MAX_OPTIONS_SHOWN, count);
        // Room for a scrollbar is taken only when some options do not fit, and the options narrow
        // by it: a width of 300 with a font of 20 leaves 280.
        var scrollbar = count > CheatCodeLayout.MAX_OPTIONS_SHOWN ? m_FontSize : 0f;
        // Positions here count from the window's own corner, not the screen's.
        gui.BeginScrollView(new RectangleF(0f, 0f, width, shown * optionHeight), ref dropdown.scrollViewVector,
            new RectangleF(0f, 0f, width, count * optionHeight), scrollbar);
        for (var j = 0; j < count; j++)
        {
            var style = j == dropdown.value ? m_Highlighted! : m_Skin.button;
            var fitted = j == dropdown.value ? m_FitHighlighted! : m_FitButton!;
            var option = new RectangleF(0f, j * optionHeight, width - scrollbar, optionHeight);
            if (FittedButton(gui, option, dropdown.options[j], style, fitted))
            {
                // The list is closed and the new value stored before Press, so whatever it runs
                // finds the new choice. Leaving by break rather than return lets EndScrollView
                // run. Picking the option already selected counts as a press too.
                dropdown.isShowOption = false;
                dropdown.value = j;
                Press(param);
                break;
            }
        }
        gui.EndScrollView();
    }

    /// <summary>A button kept between <paramref name="left"/> and <paramref name="right"/>, its text shrunk to fit it.</summary>
    private bool FittedButton(GuiContext gui, RectangleF rect, string text, float left, float right) =>
        FittedButton(gui, CheatCodeLayout.KeepWithin(rect, left, right), text, m_Skin.button, m_FitButton!);

    private static bool FittedButton(GuiContext gui, RectangleF rect, string text, GuiStyle style, GuiStyle fitted)
    {
        Fit(gui, rect, text, style, fitted);
        return gui.Button(rect, text, fitted);
    }

    private static void FittedLabel(GuiContext gui, RectangleF rect, string text, GuiStyle style, GuiStyle fitted)
    {
        Fit(gui, rect, text, style, fitted);
        gui.Label(rect, text, fitted);
    }

    /// <summary>Sets <paramref name="fitted"/>'s font to <paramref name="style"/>'s, shrunk until the text fits inside the rectangle's padding.</summary>
    private static void Fit(GuiContext gui, RectangleF rect, string text, GuiStyle style, GuiStyle fitted)
    {
        // Padding does not shrink with the font, so it is taken off both widths: with a padding of
        // 8, a measured 216 and a rectangle of 116 compare 200 of text with 100 of room. Measuring
        // with the base style keeps one text's shrinking from carrying over to the next.
        var padding = 2f * style.padding;
        fitted.fontSize = CheatCodeLayout.FitFontSize(style.fontSize, gui.CalcSize(text, style).X - padding, rect.Width - padding);
    }

    /// <summary>
    /// A width of 0 asks for the text to be measured in the skin's button style; with another width
    /// the measuring is skipped and 0 is passed on as the text width.
    /// </summary>
    private RectangleF AutoWidth(GuiContext gui, RectangleF rect, string text, int width) =>
        CheatCodeLayout.AutoWidth(rect, rect.Width == 0f ? gui.CalcSize(text, m_Skin.button).X : 0f, width);
}
