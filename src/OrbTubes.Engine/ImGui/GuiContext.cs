using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Engine.ImGui;

/// <summary>
/// The immediate GUI's controls, called by a client on every pass. Coordinates are GUI pixels:
/// origin at the top left of the game's screen (the letterboxed play area), y down. A control is
/// identified by its place in the pass, so a client lays out the same controls in both passes of a
/// frame. A button fires when the pointer is pressed and released on it; a text field takes the
/// keys once pressed, until a press lands elsewhere or Enter or Escape is pressed. Floating windows
/// run after the client's other controls, are drawn over them and take the pointer before them.
/// </summary>
public sealed partial class GuiContext
{
    private const float WHEEL_STEP_FONT_SIZES = 3f;
    private const int MAX_TEXT_LENGTH = 1000;

    private readonly GuiSystem m_System;
    private readonly List<ScrollFrame> m_ScrollFrames = new();
    private readonly List<PendingWindow> m_Windows = new();
    private readonly List<RectangleF> m_WindowRects = new();
    private readonly List<RectangleF> m_BlockingRects = new();
    private GuiPass m_Pass;
    private IRenderer? m_Renderer;
    private RectangleF m_Viewport;
    private Vector2 m_Offset;
    private RectangleF m_Clip;
    private int m_NextId;
    private int m_ActiveId;
    private int m_FocusId;
    private bool m_FocusSeen;
    private bool m_PressClaimed;
    private int m_CurrentWindow = -1;
    private float m_DragStartPointer;
    private float m_DragStartScroll;

    internal GuiContext(GuiSystem system)
    {
        m_System = system;
    }

    /// <summary>The styles used when a control is given none.</summary>
    public GuiSkin skin { get; } = new();

    public GuiPass pass => m_Pass;

    /// <summary>Width and height of the game's screen in GUI pixels.</summary>
    public Vector2 screenSize => new(m_Viewport.Width, m_Viewport.Height);

    /// <summary>True while a text field has the keys.</summary>
    public bool hasKeyboardFocus => m_FocusId != 0;

    private InputState input => m_System.scene.input;

    private bool isRepaint => m_Pass == GuiPass.Repaint;

    /// <summary>The pointer in GUI pixels of the screen.</summary>
    private Vector2 pointer => input.pointerPosition - new Vector2(m_Viewport.X, m_Viewport.Y);

    internal void Begin(GuiPass pass, Viewport viewport, IRenderer? renderer)
    {
        m_Pass = pass;
        m_Renderer = renderer;
        m_Viewport = viewport.rect;
        m_NextId = 0;
        m_PressClaimed = false;
        m_FocusSeen = false;
        m_WindowRects.Clear();
        if (pass == GuiPass.Input && input.pointerPressed)
        {
            // A press takes the keys away from a field unless it lands on that field again.
            m_FocusId = 0;
        }
    }

    internal void End()
    {
        if (m_Pass != GuiPass.Input)
        {
            return;
        }
        if (!m_FocusSeen)
        {
            m_FocusId = 0;
        }
        if (input.pointerReleased || !input.pointerHeld)
        {
            m_ActiveId = 0;
        }
        m_BlockingRects.Clear();
        m_BlockingRects.AddRange(m_WindowRects);
    }

    internal void RunClient(IGuiClient client)
    {
        m_Offset = Vector2.Zero;
        m_Clip = new RectangleF(0f, 0f, m_Viewport.Width, m_Viewport.Height);
        m_CurrentWindow = -1;
        m_Windows.Clear();
        client.OnGUI(this);
        CloseOpenScrollViews();
        for (var k = 0; k < m_Windows.Count; k++)
        {
            var window = m_Windows[k];
            m_CurrentWindow = m_WindowRects.Count;
            m_WindowRects.Add(window.rect);
            m_Offset = new Vector2(window.rect.X, window.rect.Y);
            m_Clip = window.rect;
            if (isRepaint)
            {
                Fill(window.rect, window.style.background);
                m_Renderer!.PushClip(ToRenderer(window.rect));
            }
            window.body(this, window.state);
            CloseOpenScrollViews();
            if (isRepaint)
            {
                m_Renderer!.PopClip();
            }
        }
        m_Windows.Clear();
        m_CurrentWindow = -1;
    }

    /// <summary>
    /// A new press goes to the first control of the pass that it hits: that control becomes the
    /// active one and no other control sees the press. True when <paramref name="id"/> took it.
    /// </summary>
    private bool ClaimPress(bool hit, int id)
    {
        if (!hit || !input.pointerPressed || m_PressClaimed)
        {
            return false;
        }
        m_PressClaimed = true;
        m_ActiveId = id;
        return true;
    }

    // ---- controls ----

    /// <summary>True on the pass in which a press on the button is released on it.</summary>
    public bool Button(RectangleF rect, string text, GuiStyle? style = null)
    {
        style ??= skin.button;
        var id = ++m_NextId;
        var screen = ToScreen(rect);
        var hit = Hit(screen);
        if (!isRepaint)
        {
            ClaimPress(hit, id);
            return hit && input.pointerReleased && m_ActiveId == id;
        }
        var held = m_ActiveId == id && input.pointerHeld;
        var fill = held && hit ? style.activeBackground : hit && !input.pointerHeld ? style.hoverBackground : style.background;
        Fill(screen, fill);
        DrawAligned(screen, text, style);
        return false;
    }

    public void Label(RectangleF rect, string text, GuiStyle? style = null)
    {
        if (!isRepaint)
        {
            return;
        }
        style ??= skin.label;
        var screen = ToScreen(rect);
        Fill(screen, style.background);
        DrawAligned(screen, text, style);
    }

    public void Box(RectangleF rect, GuiStyle? style = null)
    {
        if (isRepaint)
        {
            Fill(ToScreen(rect), (style ?? skin.box).background);
        }
    }

    public void Box(RectangleF rect, Color colour)
    {
        if (isRepaint)
        {
            Fill(ToScreen(rect), colour);
        }
    }

    /// <summary>
    /// A floating window at <paramref name="rect"/>, run once the client's other controls are done:
    /// <paramref name="body"/> lays out its content from the window's top left.
    /// </summary>
    public void Window(RectangleF rect, GuiWindowFunction body, object? state = null, GuiStyle? style = null) =>
        m_Windows.Add(new PendingWindow(ToScreen(rect), body, state, style ?? skin.window));

    /// <summary>The size of <paramref name="text"/> in <paramref name="style"/>: its measured width plus the padding on both sides, one font size high.</summary>
    public Vector2 CalcSize(string text, GuiStyle? style = null)
    {
        style ??= skin.label;
        var size = Measure(text, style.fontSize);
        return new Vector2(size.X + 2f * style.padding, Math.Max(size.Y, style.fontSize));
    }

    /// <summary>Takes the keys away from whichever field has them (a screen that changes under it).</summary>
    public void ClearFocus() => m_FocusId = 0;

    /// <summary>
    /// Stands for <paramref name="count"/> controls not laid out on this pass (rows scrolled out of
    /// sight), so the controls after them keep their places.
    /// </summary>
    public void SkipControls(int count) => m_NextId += count;

    // ---- scroll views ----

    /// <summary>
    /// Starts a scroll view over <paramref name="position"/> showing <paramref name="viewRect"/> (content
    /// coordinates) from <paramref name="scroll"/>, with a vertical scrollbar
    /// <paramref name="scrollbarWidth"/> wide on the right. The wheel, the scrollbar and a drag on
    /// the content scroll it. Controls up to <see cref="EndScrollView"/> are laid in content coordinates.
    /// </summary>
    public void BeginScrollView(RectangleF position, ref Vector2 scroll, RectangleF viewRect, float scrollbarWidth)
    {
        var barId = ++m_NextId;
        var dragId = ++m_NextId;
        var screen = ToScreen(position);
        var maxScroll = Math.Max(0f, viewRect.Height - position.Height);
        var track = new RectangleF(screen.Right - scrollbarWidth, screen.Y, scrollbarWidth, screen.Height);
        var thumbHeight = maxScroll <= 0f ? track.Height
            : Math.Max(Math.Min(scrollbarWidth, track.Height), track.Height * position.Height / viewRect.Height);
        if (!isRepaint)
        {
            var p = pointer;
            if (m_ActiveId == barId && input.pointerHeld)
            {
                scroll.Y = m_DragStartScroll + (p.Y - m_DragStartPointer) * maxScroll / Math.Max(1f, track.Height - thumbHeight);
            }
            else if (m_ActiveId == dragId && input.pointerHeld)
            {
                scroll.Y = m_DragStartScroll - (p.Y - m_DragStartPointer);
            }
            if (ClaimPress(Hit(track), barId))
            {
                var thumbTop = track.Y + ThumbOffset(scroll.Y, maxScroll, track.Height - thumbHeight);
                if (p.Y < thumbTop || p.Y > thumbTop + thumbHeight)
                {
                    // A press on the track brings the thumb's middle under the pointer.
                    scroll.Y = (p.Y - track.Y - thumbHeight / 2f) * maxScroll / Math.Max(1f, track.Height - thumbHeight);
                }
                m_DragStartPointer = p.Y;
                m_DragStartScroll = Math.Clamp(scroll.Y, 0f, maxScroll);
            }
            if (input.wheel != 0f && Hit(screen))
            {
                scroll.Y -= input.wheel * WHEEL_STEP_FONT_SIZES * skin.label.fontSize;
            }
        }
        scroll.Y = Math.Clamp(scroll.Y, 0f, maxScroll);
        scroll.X = 0f;
        if (isRepaint && maxScroll > 0f)
        {
            Fill(track, skin.scrollTrack);
            var thumbTop = track.Y + ThumbOffset(scroll.Y, maxScroll, track.Height - thumbHeight);
            Fill(new RectangleF(track.X, thumbTop, track.Width, thumbHeight), skin.scrollThumb);
        }
        var content = new RectangleF(screen.X, screen.Y, Math.Max(0f, screen.Width - scrollbarWidth), screen.Height);
        m_ScrollFrames.Add(new ScrollFrame(m_Offset, m_Clip, content, dragId, scroll.Y));
        m_Offset = new Vector2(screen.X - viewRect.X, screen.Y - viewRect.Y - scroll.Y);
        m_Clip = RectangleF.Intersect(m_Clip, content);
        if (isRepaint)
        {
            m_Renderer!.PushClip(ToRenderer(m_Clip));
        }
    }

    public void EndScrollView()
    {
        if (m_ScrollFrames.Count == 0)
        {
            throw new InvalidOperationException("EndScrollView without BeginScrollView");
        }
        var frame = m_ScrollFrames[^1];
        m_ScrollFrames.RemoveAt(m_ScrollFrames.Count - 1);
        var contentClip = m_Clip;
        m_Offset = frame.offset;
        m_Clip = frame.clip;
        if (isRepaint)
        {
            m_Renderer!.PopClip();
            return;
        }
        // A press on the content that no control inside took drags it.
        if (ClaimPress(HitClipped(contentClip), frame.dragId))
        {
            m_DragStartPointer = pointer.Y;
            m_DragStartScroll = frame.scroll;
        }
    }

    private static float ThumbOffset(float scroll, float maxScroll, float travel) =>
        maxScroll <= 0f ? 0f : travel * scroll / maxScroll;

    private void CloseOpenScrollViews()
    {
        while (m_ScrollFrames.Count > 0)
        {
            EndScrollView();
        }
    }

    // ---- geometry and drawing ----

    private RectangleF ToScreen(RectangleF rect) => new(rect.X + m_Offset.X, rect.Y + m_Offset.Y, rect.Width, rect.Height);

    private RectangleF ToRenderer(RectangleF screen) => new(screen.X + m_Viewport.X, screen.Y + m_Viewport.Y, screen.Width, screen.Height);

    /// <summary>The pointer is on the control: inside it, inside the clip, in the window, and not under a window above.</summary>
    private bool Hit(RectangleF screen) => Contains(screen, pointer) && HitClipped(m_Clip);

    private bool HitClipped(RectangleF clip)
    {
        var p = pointer;
        if (!input.pointerInside || !Contains(clip, p))
        {
            return false;
        }
        for (var i = m_CurrentWindow + 1; i < m_BlockingRects.Count; i++)
        {
            if (Contains(m_BlockingRects[i], p))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Contains(RectangleF rect, Vector2 p) => p.X >= rect.X && p.X < rect.Right && p.Y >= rect.Y && p.Y < rect.Bottom;

    private Vector2 Measure(string text, float fontSize)
    {
        if (text.Length == 0)
        {
            return new Vector2(0f, fontSize);
        }
        var measurer = m_System.textRenderer ?? m_Renderer;
        return measurer?.MeasureText(text, fontSize) ?? new Vector2(text.Length * fontSize * 0.55f, fontSize);
    }

    private void Fill(RectangleF screen, Color colour)
    {
        if (colour.a > 0f)
        {
            m_Renderer!.FillRectangle(ToRenderer(screen), colour);
        }
    }

    private void DrawAligned(RectangleF screen, string text, GuiStyle style)
    {
        if (text.Length == 0)
        {
            return;
        }
        var x = style.alignment switch
        {
            HorizontalAlignment.Center => screen.X + (screen.Width - Measure(text, style.fontSize).X) / 2f,
            HorizontalAlignment.Right => screen.Right - style.padding - Measure(text, style.fontSize).X,
            _ => screen.X + style.padding,
        };
        var y = screen.Y + (screen.Height - style.fontSize) / 2f;
        m_Renderer!.DrawText(text, new Vector2(x + m_Viewport.X, y + m_Viewport.Y), style.fontSize, style.textColor);
    }

    private readonly record struct ScrollFrame(Vector2 offset, RectangleF clip, RectangleF content, int dragId, float scroll);

    private readonly record struct PendingWindow(RectangleF rect, GuiWindowFunction body, object? state, GuiStyle style);
}
