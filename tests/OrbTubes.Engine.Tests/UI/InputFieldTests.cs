/*
 * Drives a text field through simulated presses, typed characters and keys, and checks its text,
 * events, clipboard use and caret. Build makes the scene, f.Click gives or takes the focus, and
 * Type feeds one update's worth of input, so a field has to be clicked before Type can edit it.
 * Clipboard access goes through delegates on the field, which the tests replace with their own.
 * Caret checks look for a recorded rectangle as wide as the field's caretWidth.
 */
using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 FIELD = new(540f, 960f);

    [Fact]
    public void APressFocusesTheFieldAndTypingEditsAtTheCaret()
    {
        var (f, field, _) = Build();
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        f.Click(FIELD);
        Type(f, "abd");
        // Moves the caret between b and d, so the c typed next lands inside the text.
        Type(f, "", Key.Left);
        Type(f, "c");
        Type(f, "", Key.End);
        Type(f, "", Key.Backspace);

        Assert.True(field.isFocused);
        Assert.Equal("abc", field.text);
        // One notification per update that changed the text: the three characters of "abd" arrive
        // together, and Left and End report nothing.
        Assert.Equal(new[] { "abd", "abcd", "abc" }, changes);
        Assert.Equal("abc", field.textComponent!.text);
    }

    [Theory]
    [InlineData(Key.LeftControl, Key.V)]
    [InlineData(Key.RightShift, Key.Insert)]
    public void PastedTextBecomesOneSafeLineWithinTheLimit(Key modifier, Key key)
    {
        var (f, field, _) = Build();
        field.characterLimit = 12;
        field.getClipboardText = () => "line1\r\nline2\u0007\ttail";
        f.Click(FIELD);

        Type(f, "", modifier, key);

        // The line break pair becomes one space, the bell and the tab are dropped, and the limit
        // of 12 then leaves just the t of "tail".
        Assert.Equal("line1 line2t", field.text);
    }

    /// <summary>
    /// A limit of 0 means no limit. The emoji takes two UTF-16 units, so a limit of 3 would cut it
    /// in half; the whole character is left out instead.
    /// </summary>
    [Theory]
    [InlineData("a\nb", 0, "a b")]
    [InlineData("\u0000x\u001b", 0, "x")]
    [InlineData("ab\U0001F600", 3, "ab")]
    [InlineData("", 5, "")]
    public void SanitisingKeepsOneLineAndNeverSplitsACharacter(string given, int limit, string kept)
    {
        Assert.Equal(kept, InputField.Sanitise(given, limit));
    }

    [Fact]
    public void EnterEndsTheEditAndAPressElsewhereDoesToo()
    {
        var (f, field, _) = Build();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        f.Click(FIELD);
        // The x comes in the same update as Enter and is not inserted, which is why both reported
        // texts are empty.
        Type(f, "x", Key.Enter);
        Assert.False(field.isFocused);
        f.Click(FIELD);
        f.Click(new Vector2(100f, 100f));

        Assert.False(field.isFocused);
        Assert.Equal(new[] { "", "" }, ended);
        Assert.Equal("", field.text);
    }

    [Fact]
    public void AReadOnlyFieldIgnoresTypingButCopies()
    {
        var (f, field, _) = Build();
        field.readOnly = true;
        field.SetTextWithoutNotify("CODE-123");
        string? copied = null;
        field.setClipboardText = t => copied = t;

        f.Click(FIELD);
        Type(f, "zz", Key.Backspace);
        // Nothing has been selected by key, and the copy yields the whole text.
        Type(f, "", Key.LeftControl, Key.C);

        Assert.Equal("CODE-123", field.text);
        Assert.Equal("CODE-123", copied);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileEmptyAndUnfocusedAndTheCaretBlinksWhileFocused()
    {
        var (f, field, placeholder) = Build();
        f.Frame();
        Assert.True(placeholder.enabled);

        f.Click(FIELD);
        Assert.False(placeholder.enabled);
        f.Frame();
        var caretDrawn = f.uiCalls.Any(c => c.kind == Engine.Graphics.DrawKind.Rectangle && c.bounds.Width == field.caretWidth);
        f.Click(new Vector2(100f, 100f));

        Assert.True(caretDrawn);
        Assert.True(placeholder.enabled);
    }

    /// <summary>A 30-character code in a field 19 characters wide: keys pressed after the focus put the caret at the end; line and characters before it there.</summary>
    public static TheoryData<Key[], int, int> WrappedCaretCases() => new()
    {
        { Array.Empty<Key>(), 1, 11 },
        { new[] { Key.Home }, 0, 0 },
        { new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left }, 1, 0 },
        { new[] { Key.Home, Key.Right, Key.Right }, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(WrappedCaretCases))]
    public void AMultiLineFieldWrapsAWordlessCodeAndItsCaretFollowsTheLines(Key[] keys, int line, int before)
    {
        const string CODE = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123";
        var (f, field, _) = Build();
        field.multiLine = true;
        field.readOnly = true;
        ((RectTransform)field.textComponent!.transform).SetSize(new Vector2(380f, 80f));
        field.SetTextWithoutNotify(CODE);
        f.Click(FIELD);
        // Each key gets its own Type call, with a release in between, so eleven Lefts are eleven
        // presses. They take the caret from 30 to 19, the wrap position, which counts as the start
        // of the second line and not the end of the first.
        foreach (var key in keys)
        {
            Type(f, "", key);
        }
        f.Frame();

        var lines = f.uiCalls.Where(c => c.kind == Engine.Graphics.DrawKind.Text).ToList();
        var caret = f.uiCalls.Single(c => c.kind == Engine.Graphics.DrawKind.Rectangle && c.bounds.Width == field.caretWidth).bounds;
        var size = field.textComponent.fontSize;
        Assert.Equal(new[] { CODE[..19], CODE[19..] }, lines.Select(c => c.what));
        Assert.Equal(CODE, field.text);
        Assert.Equal(lines[line].bounds.Y, caret.Y, 3);
        Assert.Equal(size, caret.Height, 3);
        // The recorder measures 0.55 x size per character, and the caret is centred on the
        // boundary between two characters.
        Assert.Equal(lines[line].bounds.X + before * size * 0.55f, caret.X + caret.Width / 2f, 3);
    }

    /// <summary>
    /// Feeds the characters and keys to a single update, so a modifier is held while its key goes
    /// down. The opening frame runs with the previous call's keys already released.
    /// </summary>
    private static void Type(UiFixture f, string chars, params Key[] keys)
    {
        f.Frame();
        foreach (var c in chars)
        {
            f.scene.input.AddTyped(c);
        }
        foreach (var k in keys)
        {
            f.scene.input.SetKey(k, true);
        }
        f.scene.RunUpdate();
        foreach (var k in keys)
        {
            f.scene.input.SetKey(k, false);
        }
    }

    /// <summary>
    /// The field covers (340, 920)-(740, 1000): FIELD hits its centre and a click at (100, 100)
    /// misses it.
    /// </summary>
    private static (UiFixture, InputField, Label) Build()
    {
        var f = new UiFixture(1080, 1920);
        var rt = f.Element("Field", f.Canvas("Canvas").transform, new Vector2(400f, 80f));
        f.ImageOn(rt);
        var text = f.Element("Text", rt, new Vector2(380f, 60f)).gameObject.AddComponent<Label>();
        var hint = f.Element("Hint", rt, new Vector2(380f, 60f)).gameObject.AddComponent<Label>();
        hint.text = "Paste the code";
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        return (f, field, hint);
    }
}
