namespace OrbTubes.Engine.UI;

/// <summary>
/// An inline sprite from a tag: the atlas by name (none: the label's own atlas) and the sprite by
/// index or by name. With <see cref="tint"/> the sprite takes the text colour; otherwise it keeps its own.
/// </summary>
public readonly record struct RichTextSprite(string? atlas, int index, string? spriteName, bool tint);
