using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>The small key numbers shown under the tubes while the keyboard plays: one tag per digit key, hidden at first.</summary>
public static class KeyHintTemplates
{
    public static readonly Vector2 TAG_SIZE = new(64f, 56f);
    public const float FONT_SIZE = 38f;
    public static readonly Color TAG_COLOR = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// A small dark tag under <paramref name="parent"/> with <paramref name="text"/> in the middle, centred on
    /// its parent until placed; it takes no presses. Returns its text, whose parent is the tag.
    /// </summary>
    public static Label Tag(RectTransform parent, string name, Vector2 size, string text)
    {
        var tag = RectTransform.CreateChild(parent, name);
        tag.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var back = tag.gameObject.AddComponent<Image>();
        back.color = TAG_COLOR;
        back.raycastTarget = false;
        var textRect = RectTransform.CreateChild(tag, "Text");
        textRect.Stretch();
        var label = textRect.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = FONT_SIZE;
        label.horizontalAlignment = HorizontalAlignment.Center;
        label.verticalAlignment = VerticalAlignment.Middle;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The tags under <paramref name="canvas"/>, for the keys 1–9 and 0 in that order.</summary>
    public static List<Label> Build(Scene scene, RectTransform canvas)
    {
        var root = RectTransform.CreateChild(canvas, "KeyHints");
        root.Stretch();
        var labels = new List<Label>(TubeRows.KEYED_TUBES);
        for (int order = 0; order < TubeRows.KEYED_TUBES; order++)
        {
            string digit = TubeRows.DigitOf(order).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var label = Tag(root, "KeyHint" + digit, TAG_SIZE, digit);
            label.transform.parent!.gameObject.SetActive(false);
            labels.Add(label);
        }
        return labels;
    }
}
