using System.Drawing;

namespace OrbTubes.Game.Debug;

/// <summary>
/// Where the testers' menu puts things on a screen of W × H GUI pixels (y down): the font and row
/// sizes from the width, the header (Close, the search field and its label, apart), the entry rows
/// of the scroll view, and the rows with text inputs, whose fields are laid right to left so the
/// last one ends where the button's column begins. Every row keeps left of the scrollbar: a
/// button too wide for its room is narrowed to it and its text shrunk to fit (down to
/// <see cref="MIN_FONT_SCALE"/> of its size), so no two entries look alike by losing their ends.
/// </summary>
public static class CheatCodeLayout
{
    /// <summary>Pixels added to a button's text width when it is given no width.</summary>
    public const float AUTO_WIDTH_MARGIN = 50f;

    /// <summary>Rows of empty space kept under the last entry.</summary>
    public const int EXTRA_ROWS = 7;

    public const float ROW_SPACING = 1.2f;

    /// <summary>The share of the scroll view's width its scrollbar takes.</summary>
    public const float SCROLLBAR_SHARE = 0.05f;

    /// <summary>The margin at the screen's edges and between the header's parts.</summary>
    public const float EDGE = 20f;

    /// <summary>The search field's width when there is room for it.</summary>
    public const float SEARCH_FIELD_WIDTH = 300f;

    /// <summary>The least a text is shrunk to, as a share of its size, before it is cut instead.</summary>
    public const float MIN_FONT_SCALE = 0.5f;

    /// <summary>An input field is never narrower than this many font sizes: labels shrink first.</summary>
    public const float MIN_FIELD_FONT_SIZES = 3f;

    public static float ScrollbarWidth(float w) => SCROLLBAR_SHARE * w;

    /// <summary>The right edge of the rows: clear of the scrollbar by a few pixels.</summary>
    public static float RowsRight(float w) => w - ScrollbarWidth(w) - 5f;

    /// <summary>
    /// The header: Close at the top left; the search field at the top right, as wide as
    /// <see cref="SEARCH_FIELD_WIDTH"/> or what is left after Close and the label "Search" on a
    /// narrow screen; the label just left of the field. When even a field of three font sizes would
    /// not leave room for the label, the label is left out (an empty rectangle) rather than drawn
    /// over Close.
    /// </summary>
    public static void LayoutHeader(float w, float rowHeight, float fontSize, float closeWidth, float searchLabelWidth,
        out RectangleF close, out RectangleF field, out RectangleF label)
    {
        close = new RectangleF(EDGE, EDGE, closeWidth, rowHeight);
        var right = w - EDGE;
        var left = close.Right + EDGE;
        var minField = MIN_FIELD_FONT_SIZES * fontSize;
        var withLabel = right - left - searchLabelWidth;
        if (withLabel >= minField)
        {
            var fieldWidth = Math.Min(SEARCH_FIELD_WIDTH, withLabel);
            field = new RectangleF(right - fieldWidth, EDGE, fieldWidth, rowHeight);
            label = new RectangleF(field.X - searchLabelWidth, EDGE, searchLabelWidth, rowHeight);
            return;
        }
        var width = Math.Max(0f, Math.Min(SEARCH_FIELD_WIDTH, right - left));
        field = new RectangleF(right - width, EDGE, width, rowHeight);
        label = RectangleF.Empty;
    }

    /// <summary>
    /// <paramref name="rect"/> narrowed to fit between <paramref name="left"/> and
    /// <paramref name="right"/> and moved inside them; a rectangle that fits stays where it is.
    /// </summary>
    public static RectangleF KeepWithin(RectangleF rect, float left, float right)
    {
        var width = Math.Min(rect.Width, Math.Max(0f, right - left));
        var x = Math.Clamp(rect.X, left, right - width);
        return new RectangleF(x, rect.Y, width, rect.Height);
    }

    /// <summary>The font size at which a text <paramref name="textWidth"/> wide at <paramref name="fontSize"/> fits <paramref name="room"/>, never below <see cref="MIN_FONT_SCALE"/> of it.</summary>
    public static float FitFontSize(float fontSize, float textWidth, float room) =>
        textWidth <= room || textWidth <= 0f ? fontSize : Math.Max(MIN_FONT_SCALE * fontSize, fontSize * Math.Max(0f, room) / textWidth);

    /// <summary>
    /// How much an input row's labels shrink so that each of its <paramref name="inputCount"/>
    /// fields keeps <see cref="MIN_FIELD_FONT_SIZES"/> font sizes left of the column: 1 when they fit.
    /// </summary>
    public static float LabelScale(float screenWidth, int inputCount, float labelWidthSum, float fontSize)
    {
        if (labelWidthSum <= 0f)
        {
            return 1f;
        }
        var room = InputColumn(screenWidth, inputCount) - inputCount * MIN_FIELD_FONT_SIZES * fontSize;
        return Math.Clamp(room / labelWidthSum, MIN_FONT_SCALE, 1f);
    }

    public static int FontSize(int screenWidth) => screenWidth / 27;

    /// <summary>The row height: two font sizes (the button is ten font sizes wide by two high).</summary>
    public static float RowHeight(int screenWidth) => FontSize(screenWidth) * 2;

    public static RectangleF ScrollArea(float w, float h) => new(0f, 0.1f * h, w, 0.9f * h);

    public static float ContentHeight(float h, float rowHeight, int shownCount) =>
        Math.Max(0.9f * h, ROW_SPACING * rowHeight * (shownCount + EXTRA_ROWS));

    public static float RowY(float h, float rowHeight, int row) => 0.1f * h + ROW_SPACING * rowHeight * row;

    /// <summary>
    /// A button given width 0 gets its text's width plus <see cref="AUTO_WIDTH_MARGIN"/>; given x 0
    /// as well, it is centred on the screen.
    /// </summary>
    public static RectangleF AutoWidth(RectangleF rect, float textWidth, float screenWidth)
    {
        if (rect.Width != 0f)
        {
            return rect;
        }
        var width = textWidth + AUTO_WIDTH_MARGIN;
        var x = rect.X == 0f ? (int)screenWidth / 2 - width / 2f : rect.X;
        return new RectangleF(x, rect.Y, width, rect.Height);
    }

    /// <summary>The right edge of the input fields of a row with <paramref name="inputCount"/> inputs: half the screen for one, two thirds for more.</summary>
    public static float InputColumn(float screenWidth, int inputCount) => inputCount < 2 ? 0.5f * screenWidth : 2f / 3f * screenWidth;

    /// <summary>
    /// Lays the fields and labels of a row's inputs. <paramref name="labelWidths"/> holds each
    /// input's label width (0 for an unlabelled one); every field is min(W/4, (G − S)/k) wide, with
    /// S the sum of the label widths, and the fields are placed from the last to the first, each
    /// with its label just left of it, the last field ending at the column G.
    /// </summary>
    public static void LayoutInputs(float screenWidth, float y, float rowHeight, ReadOnlySpan<float> labelWidths,
        Span<RectangleF> fields, Span<RectangleF> labels)
    {
        var k = labelWidths.Length;
        if (k == 0)
        {
            return;
        }
        var column = InputColumn(screenWidth, k);
        var sum = 0f;
        foreach (var width in labelWidths)
        {
            sum += width;
        }
        var fieldWidth = Math.Min((int)screenWidth / 4, (column - sum) / k);
        var right = column;
        for (var j = k - 1; j >= 0; j--)
        {
            fields[j] = new RectangleF(right - fieldWidth, y, fieldWidth, rowHeight);
            labels[j] = new RectangleF(right - fieldWidth - labelWidths[j], y, labelWidths[j], rowHeight);
            right -= fieldWidth + labelWidths[j];
        }
    }

    /// <summary>The input row's button: ten pixels right of the fields' column.</summary>
    public static float InputButtonX(float screenWidth, int inputCount) => InputColumn(screenWidth, inputCount) + 10f;

    /// <summary>A drop-down control as wide as its widest option, kept between three rows' height and 45 % of the screen.</summary>
    public static float DropdownWidth(float widestOption, float rowHeight, float screenWidth) =>
        Math.Max(3f * rowHeight, Math.Min(0.45f * screenWidth, widestOption));

    public const float OPTION_HEIGHT_ROWS = 0.9f;

    public const int MAX_OPTIONS_SHOWN = 10;
}
