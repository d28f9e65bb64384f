/*
 * Runs a one-line text field for an immediate-mode GUI, where the caller passes the text in on
 * each pass and keeps whatever comes back. On a pass that is not a repaint, TextField turns
 * presses and drags into caret places through IndexAt, and the focused field then takes its keys
 * in EditFocused. On a repaint it only draws and hands the text back unedited. Fields share one
 * edit state and one scroll offset, so the owner id stored in the edit state tells whose they are.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Input;

namespace OrbTubes.Engine.ImGui;

public sealed partial class GuiContext
{
    private const float CARET_WIDTH = 2f;

    private readonly TextEditState m_Edit = new();
    /// <summary>
    /// Pixels by which the owning field's text is shifted left; it is updated on repaint and read
    /// again when a press is mapped to a caret place.
    /// </summary>
    private float m_TextScroll;

    /// <summary>
    /// A one-line text field showing <paramref name="text"/>; returns the text as edited on this pass.
    /// A press places the caret, a drag selects, Shift with the arrows, Home and End selects,
    /// Ctrl+A selects all and Ctrl+C, Ctrl+X and Ctrl+V copy, cut and paste through the clipboard.
    /// </summary>
    public string TextField(RectangleF rect, string text, GuiStyle? style = null)
    {
        style ??= skin.textField;
        text ??= "";
        // The id comes from a running counter, so it depends on how many ids were taken before
        // this call, and IndexAt relies on m_NextId still being this field's.
        var id = ++m_NextId;
        var screen = ToScreen(rect);
        var hit = Hit(screen);
        if (!isRepaint)
        {
            if (ClaimPress(hit, id))
            {
                // Measured before ownership changes below, so a field that was not the owner is
                // read as unscrolled, the way it was drawn.
                var index = IndexAt(text, style, screen);
                // Must be read before m_FocusId is overwritten. The owner test lets a Shift press
                // extend from the old anchor even after Enter or Escape dropped the focus.
                var wasFocused = m_FocusId == id || m_Edit.ownerId == id;
                m_FocusId = id;
                if (m_Edit.ownerId != id)
                {
                    m_Edit.ownerId = id;
                    m_TextScroll = 0f;
                }
                m_Edit.Place(index, extend: wasFocused && input.shift);
            }
            else if (m_ActiveId == id && input.pointerHeld && m_FocusId == id)
            {
                // The focus test ends a drag selection once Escape or Enter clears the focus, even
                // with the button still held.
                m_Edit.Place(IndexAt(text, style, screen), extend: true);
            }
            if (m_FocusId == id)
            {
                m_FocusSeen = true;
                text = EditFocused(text);
            }
            return text;
        }
        var focused = m_FocusId == id;
        Fill(screen, focused ? style.activeBackground : hit ? style.hoverBackground : style.background);
        m_Renderer!.PushClip(ToRenderer(RectangleF.Intersect(screen, m_Clip)));
        var scroll = 0f;
        if (focused)
        {
            // The caller may pass a shorter text than the one last edited, and the slices below
            // would throw on a caret or anchor past its end.
            m_Edit.Clamp(text.Length);
            var caretX = Measure(text[..m_Edit.caret], style.fontSize).X;
            // Room for the text with the caret's own width kept free: a field 200 wide with
            // padding 6 leaves 200 - 12 - 2 = 186. A caret at 250 then scrolls the text by 64.
            var inner = Math.Max(1f, screen.Width - 2f * style.padding - CARET_WIDTH);
            if (caretX - m_TextScroll > inner)
            {
                m_TextScroll = caretX - inner;
            }
            else if (caretX < m_TextScroll)
            {
                m_TextScroll = caretX;
            }
            scroll = m_TextScroll;
            var left = screen.X + style.padding - scroll;
            if (m_Edit.hasSelection)
            {
                var anchorX = Measure(text[..m_Edit.anchor], style.fontSize).X;
                var from = Math.Min(anchorX, caretX);
                Fill(new RectangleF(left + from, screen.Y + 2f, Math.Abs(anchorX - caretX), screen.Height - 4f), skin.selection);
            }
            // Blinks in half seconds: 0.3 s gives 0, even, so the caret shows; 0.7 s gives 1, so
            // it is hidden.
            if (((int)(m_System.scene.time.realtimeSinceStartup * 2.0) & 1) == 0)
            {
                var caretHeight = Math.Min(screen.Height - 4f, style.fontSize * 1.2f);
                Fill(new RectangleF(left + caretX, screen.Y + (screen.Height - caretHeight) / 2f, CARET_WIDTH, caretHeight), skin.caret);
            }
        }
        if (text.Length > 0)
        {
            var y = screen.Y + (screen.Height - style.fontSize) / 2f;
            m_Renderer.DrawText(text, new Vector2(screen.X + style.padding - scroll + m_Viewport.X, y + m_Viewport.Y), style.fontSize, style.textColor);
        }
        m_Renderer.PopClip();
        return text;
    }

    /// <summary>The caret place nearest to the pointer in the field.</summary>
    private int IndexAt(string text, GuiStyle style, RectangleF screen)
    {
        var scroll = m_Edit.ownerId == m_NextId ? m_TextScroll : 0f;
        var x = pointer.X - (screen.X + style.padding - scroll);
        var best = 0;
        var bestDistance = Math.Abs(x);
        for (var i = 1; i <= text.Length; i++)
        {
            var distance = Math.Abs(Measure(text[..i], style.fontSize).X - x);
            // The strict comparison keeps the earlier place on a tie: with places at 0, 10 and 20,
            // a pointer at 15 gives index 1.
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Applies this pass's keys one after another, each step working on the text the previous one
    /// left.
    /// </summary>
    private string EditFocused(string text)
    {
        var keys = input;
        var edit = m_Edit;
        edit.Clamp(text.Length);
        // Both keys only drop the focus: edits were already returned on earlier passes, so Escape
        // does not undo them. Other keys of this pass are ignored.
        if (keys.IsKeyPressed(Key.Escape) || keys.IsKeyPressed(Key.Enter))
        {
            m_FocusId = 0;
            return text;
        }
        if (keys.ctrl)
        {
            if (keys.IsKeyPressed(Key.A))
            {
                edit.SelectAll(text.Length);
            }
            if ((keys.IsKeyPressed(Key.C) || keys.IsKeyPressed(Key.X)) && edit.hasSelection)
            {
                // The copy has to come before the cut, which removes the selected text.
                m_System.SetClipboard(edit.Selected(text));
                if (keys.IsKeyPressed(Key.X))
                {
                    text = edit.Replace(text, "");
                }
            }
            if (keys.IsKeyPressed(Key.V))
            {
                text = edit.Replace(text, OneLine(m_System.GetClipboard()), MAX_TEXT_LENGTH);
            }
        }
        if (keys.IsKeyPressed(Key.Backspace))
        {
            text = edit.DeleteBackward(text);
        }
        if (keys.IsKeyPressed(Key.Delete))
        {
            text = edit.DeleteForward(text);
        }
        if (keys.IsKeyPressed(Key.Left))
        {
            edit.Move(-1, text.Length, keys.shift);
        }
        if (keys.IsKeyPressed(Key.Right))
        {
            edit.Move(1, text.Length, keys.shift);
        }
        if (keys.IsKeyPressed(Key.Home))
        {
            edit.MoveTo(0, keys.shift);
        }
        if (keys.IsKeyPressed(Key.End))
        {
            edit.MoveTo(text.Length, keys.shift);
        }
        var typed = keys.typedCharacters;
        // Characters arriving with Ctrl held are skipped, so a shortcut such as Ctrl+V does not
        // also type its letter.
        if (typed.Count > 0 && !keys.ctrl)
        {
            for (var i = 0; i < typed.Count; i++)
            {
                if (!char.IsControl(typed[i]))
                {
                    text = edit.Replace(text, typed[i].ToString(), MAX_TEXT_LENGTH);
                }
            }
        }
        return text;
    }

    private static string OneLine(string text)
    {
        // Keeps only what precedes the first line break: "ab\r\ncd" gives "ab", and text starting
        // with a break gives an empty string.
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
