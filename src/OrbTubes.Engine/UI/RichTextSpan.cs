using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>
/// A stretch of a label's visible text in one style: characters <see cref="start"/> to
/// <see cref="start"/> + <see cref="length"/> of <see cref="RichText.plainText"/>. A sprite span covers
/// the single placeholder character <see cref="RichText.SPRITE_PLACEHOLDER"/>.
/// </summary>
/// <param name="color">The tag colour, or none for the label's own colour.</param>
/// <param name="size">An absolute font size from a tag, or none.</param>
/// <param name="sizeScale">Without an absolute size, the factor on the label's font size.</param>
/// <param name="bold">Inside a bold tag (kept for callers; the label draws it as regular text).</param>
/// <param name="sprite">The inline sprite this span stands for, or none for text.</param>
public readonly record struct RichTextSpan(int start, int length, Color? color, float? size, float sizeScale, bool bold, RichTextSprite? sprite)
{
    /// <summary>The font size of the span for a label of <paramref name="baseSize"/>.</summary>
    public float SizeFor(float baseSize) => size ?? baseSize * sizeScale;
}
