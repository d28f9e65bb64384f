/*
 * Builds one tag per keyed tube under a stretched root and hands back only the text labels,
 * indexed by tube order. The tags start inactive at the centre of the canvas, so whoever uses the
 * list has to position them as well as activate them.
 */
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

    /// <summary>The tags under <paramref name="canvas"/>, for the keys 1–9 and 0 in that order.</summary>
    public static List<Label> Build(Scene scene, RectTransform canvas)
    {
        var root = RectTransform.CreateChild(canvas, "KeyHints");
        root.Stretch();
        var labels = new List<Label>(TubeRows.KEYED_TUBES);
        for (int order = 0; order < TubeRows.KEYED_TUBES; order++)
        {
            // The list index is the tube's order, not the digit: index 0 carries 1, and index 9
            // carries 0.
            string digit = TubeRows.DigitOf(order).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var tag = RectTransform.CreateChild(root, "KeyHint" + digit);
            tag.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, TAG_SIZE);
            var back = tag.gameObject.AddComponent<Image>();
            back.color = TAG_COLOR;
            back.raycastTarget = false;
            var text = RectTransform.CreateChild(tag, "Text");
            text.Stretch();
            var label = text.gameObject.AddComponent<Label>();
            label.text = digit;
            label.fontSize = FONT_SIZE;
            label.horizontalAlignment = HorizontalAlignment.Center;
            label.verticalAlignment = VerticalAlignment.Middle;
            label.raycastTarget = false;
            // The tag is switched off, not the label, so revealing a number means activating the
            // label's parent, which brings the dark backing with it.
            tag.gameObject.SetActive(false);
            labels.Add(label);
        }
        return labels;
    }
}
