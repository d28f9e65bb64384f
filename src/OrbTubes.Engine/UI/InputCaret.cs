using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>The blinking caret of an <see cref="InputField"/>, drawn over its text component's rectangle.</summary>
internal sealed class InputCaret : Graphic
{
    private string? m_MeasuredText;
    private int m_MeasuredCaret = -1;
    private float m_MeasuredSize = -1f;
    private IRenderer? m_MeasuredWith;
    private float m_PrefixWidth;
    private float m_FullWidth;

    public InputField? field;

    protected override void OnDraw(in UiDrawContext context)
    {
        var label = field?.textComponent;
        if (field == null || label == null || !field.caretVisible)
        {
            return;
        }
        var size = label.fontSizeUsed > 0f ? label.fontSizeUsed : label.fontSize;
        var text = field.text;
        var caret = field.caretPosition;
        if (!ReferenceEquals(text, m_MeasuredText) || caret != m_MeasuredCaret || size != m_MeasuredSize || context.renderer != m_MeasuredWith)
        {
            m_MeasuredText = text;
            m_MeasuredCaret = caret;
            m_MeasuredSize = size;
            m_MeasuredWith = context.renderer;
            m_PrefixWidth = caret == 0 ? 0f : context.renderer.MeasureText(text[..caret], size).X;
            m_FullWidth = context.renderer.MeasureText(text, size).X;
        }
        var rect = context.rect;
        var x = label.horizontalAlignment switch
        {
            HorizontalAlignment.Center => rect.xMin + (rect.width - m_FullWidth) / 2f,
            HorizontalAlignment.Right => rect.xMax - m_FullWidth,
            _ => rect.xMin,
        } + m_PrefixWidth;
        var y = label.verticalAlignment switch
        {
            VerticalAlignment.Middle => rect.yMin + (rect.height - size) / 2f,
            VerticalAlignment.Bottom => rect.yMin,
            _ => rect.yMax - size,
        };
        var width = field.caretWidth;
        context.Fill(new UiRect(x - width / 2f, y, width, size), field.caretColor with { a = field.caretColor.a * context.color.a });
    }
}
