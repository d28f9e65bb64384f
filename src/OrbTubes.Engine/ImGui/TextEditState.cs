namespace OrbTubes.Engine.ImGui;

/// <summary>
/// The caret and selection of the one text field that has the keys: the caret moves, the anchor
/// stays where the selection began (equal to the caret when nothing is selected). Edits return
/// the new text and leave the caret after what was inserted.
/// </summary>
public sealed class TextEditState
{
    /// <summary>The field these places belong to.</summary>
    public int ownerId;

    public int caret;
    public int anchor;

    public bool hasSelection => caret != anchor;

    private int start => Math.Min(caret, anchor);

    private int end => Math.Max(caret, anchor);

    public void Clamp(int length)
    {
        caret = Math.Clamp(caret, 0, length);
        anchor = Math.Clamp(anchor, 0, length);
    }

    /// <summary>Puts the caret at <paramref name="index"/>; <paramref name="extend"/> keeps the anchor, selecting what lies between.</summary>
    public void Place(int index, bool extend)
    {
        caret = index;
        if (!extend)
        {
            anchor = index;
        }
    }

    public void SelectAll(int length)
    {
        anchor = 0;
        caret = length;
    }

    public string Selected(string text) => text[start..end];

    /// <summary>One place left or right; without <paramref name="extend"/> a selection collapses to its edge on that side.</summary>
    public void Move(int direction, int length, bool extend)
    {
        if (hasSelection && !extend)
        {
            caret = anchor = direction < 0 ? start : end;
            return;
        }
        Place(Math.Clamp(caret + direction, 0, length), extend);
    }

    public void MoveTo(int index, bool extend) => Place(index, extend);

    /// <summary>Replaces the selection (or inserts at the caret) with <paramref name="inserted"/>, cut so the text stays within <paramref name="maxLength"/>.</summary>
    public string Replace(string text, string inserted, int maxLength = int.MaxValue)
    {
        var room = Math.Max(0, maxLength - (text.Length - (end - start)));
        if (inserted.Length > room)
        {
            inserted = inserted[..room];
        }
        var at = start;
        var result = string.Concat(text.AsSpan(0, at), inserted, text.AsSpan(end));
        caret = anchor = at + inserted.Length;
        return result;
    }

    public string DeleteBackward(string text)
    {
        if (hasSelection)
        {
            return Replace(text, "");
        }
        if (caret == 0)
        {
            return text;
        }
        anchor = caret - 1;
        return Replace(text, "");
    }

    public string DeleteForward(string text)
    {
        if (hasSelection)
        {
            return Replace(text, "");
        }
        if (caret >= text.Length)
        {
            return text;
        }
        anchor = caret + 1;
        return Replace(text, "");
    }
}
