using System.Drawing;

namespace OrbTubes.Game.Debug;

/// <summary>
/// Where the testers' menu puts things on a screen of W × H GUI pixels (y down): the font and row
/// sizes from the width, the entry rows of the scroll view, and the rows with text inputs, whose
/// fields are laid right to left so the last one ends where the button's column begins.
/// </summary>
public static class CheatCodeLayout
{
    /// <summary>Pixels added to a button's text width when it is given no width.</summary>
    public const float AUTO_WIDTH_MARGIN = 50f;

    /// <summary>Rows of empty space kept under the last entry.</summary>
    public const int EXTRA_ROWS = 7;

    public const float ROW_SPACING = 1.2f;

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
