using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>The blinking caret of an <see cref="InputField"/>, drawn over its text component's rectangle.</summary>
internal sealed class InputCaret : Graphic
{
    private Label? m_MeasuredLabel;
    private int m_MeasuredLayout = -1;
    private int m_MeasuredCaret = -1;
    private IRenderer? m_MeasuredWith;
    private (float x, float y, float height) m_Place;

    public InputField? field;

    protected override void OnDraw(in UiDrawContext context)
    {
        var label = field?.textComponent;
        if (field == null || label == null || !field.caretVisible)
        {
            return;
        }
        // The text component is the caret's parent, so it was laid out for this frame before the caret draws.
        var caret = field.caretPosition;
        if (label != m_MeasuredLabel || label.layoutVersion != m_MeasuredLayout || caret != m_MeasuredCaret || context.renderer != m_MeasuredWith)
        {
            m_MeasuredLabel = label;
            m_MeasuredLayout = label.layoutVersion;
            m_MeasuredCaret = caret;
            m_MeasuredWith = context.renderer;
            m_Place = label.CaretPlace(context.renderer, caret);
        }
        var rect = context.rect;
        var (x, top, height) = m_Place;
        var width = field.caretWidth;
        context.Fill(new UiRect(rect.xMin + x - width / 2f, rect.yMax - top - height, width, height), field.caretColor with { a = field.caretColor.a * context.color.a });
    }
}
