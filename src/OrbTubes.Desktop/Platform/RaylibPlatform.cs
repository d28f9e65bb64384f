using System.Drawing;
using Rectangle = System.Drawing.Rectangle;
using System.Numerics;
using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The game in a resizable raylib window: drawing, mouse and keyboard, sound, clipboard, URLs and
/// dropped files. The mouse is the single touch. F11 and Alt+Enter toggle fullscreen (borderless,
/// at the monitor's own resolution). Escape is left to the game.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    public const string WINDOW_TITLE = "Orb Tubes";
    public const int FALLBACK_FRAME_RATE = 60;
    public const string NO_WINDOW_MESSAGE = "no display or OpenGL 3.3 not available";

    private readonly RaylibRenderer m_Renderer;
    private readonly RaylibAudioOutput? m_Audio;
    private readonly DroppedFiles m_Dropped = new();
    private readonly PointerEventQueue m_PointerEvents = new();
    private readonly KeyEventQueue m_KeyEvents = new();
    private readonly RaylibPads m_Pads = new();
    private readonly bool[] m_KeysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] m_ScriptKeysDown = new bool[Enum.GetValues<Key>().Length];
    private int m_TargetFrameRate;
    private double m_LastFrameTime;
    private bool m_HandCursor;
    private bool m_CaptureNextFrame;
    private Image? m_Capture;
    private bool m_Disposed;
    private bool m_IsPointerOverridden;
    private Vector2 m_PointerOverride;
    private bool m_PointerOverrideHeld;
    private string? m_PlacementFile;
    private Rectangle m_Windowed;

    private RaylibPlatform(RaylibRenderer renderer, RaylibAudioOutput? audio, int frameRate)
    {
        m_Renderer = renderer;
        m_Audio = audio;
        targetFrameRate = frameRate;
        m_LastFrameTime = Raylib.GetTime();
        GlfwMouseHook.Install(m_PointerEvents);
        GlfwKeyHook.Install(m_KeyEvents);
    }

    /// <summary>Opens the window; null, after logging why, when there is no display or no OpenGL 3.3.</summary>
    /// <param name="startupLap">Closes each step of the opening (window, font, audio) for the perf report.</param>
    public static RaylibPlatform? Open(WindowStart start, Action<string>? startupLap = null)
    {
        RaylibLog.Install();
        // GLFW's functions that the window's set-up looks up are found in raylib's symbol table, read meanwhile.
        RaylibGlfwSymbols.StartReading();
        // The font needs no window until it is sent: it is read, rasterised and its levels made
        // while the window opens.
        var font = Task.Run(() => FontAtlas.Prepare(ShippedFont.path, RaylibRenderer.FONT_BASE_SIZE));
        var icon = Task.Run(WindowIcon.Paint);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(start.size.Width, start.size.Height, WINDOW_TITLE);
        if (!Raylib.IsWindowReady())
        {
            // Seldom reached: raylib's log line about the failure usually ends the run first (see
            // RaylibLog). CloseWindow on a window that never opened crashes, so it is not called.
            Log.Error($"Window: {NO_WINDOW_MESSAGE}");
            return null;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            WindowIcon.Set(icon.GetAwaiter().GetResult());
            Raylib.SetWindowMinSize(WindowPlacementRules.MINIMUM.Width, WindowPlacementRules.MINIMUM.Height);
            // Triangle lists come in either winding; nothing in a 2D game wants faces culled.
            Rlgl.DisableBackfaceCulling();
            bool fullscreen = Place(start);
            var refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            startupLap?.Invoke("window");
            var renderer = new RaylibRenderer(font.GetAwaiter().GetResult());
            startupLap?.Invoke("font");
            var audio = RaylibAudioOutput.Open();
            startupLap?.Invoke("audio");
            var platform = new RaylibPlatform(renderer, audio, refreshRate > 0 ? refreshRate : FALLBACK_FRAME_RATE);
            platform.m_PlacementFile = start.isSizeGiven ? null : start.placementFile;
            platform.NoteWindowedPlacement();
            if (fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            return platform;
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public IRenderer renderer => m_Renderer;

    /// <summary>What uploading the game's pictures to the GPU has cost so far.</summary>
    public TextureUploadStats textureUploads => m_Renderer.uploads;

    /// <summary>What the last frame drawn asked of the GPU, and the window's pixels it was drawn into.</summary>
    public (DrawCounts counts, long windowPixels) lastFrameDraws =>
        (m_Renderer.lastFrameCounts, (long)Raylib.GetScreenWidth() * Raylib.GetScreenHeight());

    public IAudioOutput? audio => m_Audio;

    public bool closeRequested => Raylib.WindowShouldClose();

    public bool isPaused => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    public int targetFrameRate
    {
        get => m_TargetFrameRate;
        set
        {
            m_TargetFrameRate = value > 0 ? value : FALLBACK_FRAME_RATE;
            Raylib.SetTargetFPS(m_TargetFrameRate);
        }
    }

    public double BeginFrame(InputState input)
    {
        var now = Raylib.GetTime();
        var elapsed = now - m_LastFrameTime;
        m_LastFrameTime = now;

        NoteWindowedPlacement();
        input.BeginFrame();
        if (m_IsPointerOverridden)
        {
            input.pointerInside = true;
            input.SetPointer(m_PointerOverride, m_PointerOverrideHeld);
        }
        else
        {
            input.pointerInside = Raylib.IsCursorOnScreen();
            m_PointerEvents.Apply(input, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        input.wheel = Raylib.GetMouseWheelMove();
        // raylib queues every key press of the frame, so a key pressed and released between two
        // frames (a quick Ctrl+Z) is still this frame's press.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var tapped = RaylibKeys.FromRaylib(code);
            if (tapped != Key.None)
            {
                m_KeysPressed[(int)tapped] = true;
            }
        }
        m_KeyEvents.Replay();
        foreach (var (key, raylibKey) in RaylibKeys.ALL)
        {
            m_KeyEvents.ApplyKey(input, key, Raylib.IsKeyDown(raylibKey) || m_ScriptKeysDown[(int)key], m_KeysPressed[(int)key]);
            m_KeysPressed[(int)key] = false;
        }
        if (input.IsKeyPressed(Key.F11) || (input.alt && input.IsKeyPressed(Key.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            AddTyped(input, codepoint);
        }
        m_Pads.Poll(input, elapsed);
        if (Raylib.IsFileDropped())
        {
            m_Dropped.AddRange(Raylib.GetDroppedFiles());
        }
        return elapsed;
    }

    public void EndFrame()
    {
        if (m_CaptureNextFrame)
        {
            // Read before the swap: what the back buffer holds after it is undefined.
            m_CaptureNextFrame = false;
            if (m_Capture is { } previous)
            {
                Raylib.UnloadImage(previous);
            }
            m_Capture = Raylib.LoadImageFromScreen();
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// From the first call on, the pointer the game reads is this one rather than the mouse, from
    /// the next frame: a scripted player owns the single touch, and a stray mouse over the window
    /// must not play against it.
    /// </summary>
    public void OverridePointer(Vector2 position, bool held)
    {
        m_IsPointerOverridden = true;
        m_PointerOverride = position;
        m_PointerOverrideHeld = held;
    }

    /// <summary>Holds (or lets go) a key for a script, from the next frame on, as if it were held on the keyboard.</summary>
    public void SetScriptKey(Key key, bool down)
    {
        if (down && !m_ScriptKeysDown[(int)key])
        {
            m_KeysPressed[(int)key] = true;
        }
        m_ScriptKeysDown[(int)key] = down;
    }

    /// <summary>Holds (or lets go) a pad button for a script, from the next frame on, as if held on a pad.</summary>
    public void SetScriptPadButton(PadButton button, bool down) => m_Pads.SetScriptButton(button, down);

    /// <summary>The name a script's pad reports (which family's button names show).</summary>
    public void SetScriptPadName(string name) => m_Pads.SetScriptName(name);

    public void VibratePad(float strength, float seconds) => m_Pads.Vibrate(strength, seconds);

    /// <summary>Keeps a copy of the next frame as it is presented, for <see cref="SaveCapture"/>.</summary>
    public void CaptureNextFrame() => m_CaptureNextFrame = true;

    /// <summary>Writes the last captured frame as a PNG; false, after logging why, when there is none or it cannot be written.</summary>
    public bool SaveCapture(string path)
    {
        if (m_Capture is not { } capture)
        {
            Log.Error($"Screenshot: no frame was drawn, nothing written to {path}");
            return false;
        }
        var fullPath = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot: cannot create the folder for {fullPath}: {e.Message}");
            return false;
        }
        // ExportImage, unlike TakeScreenshot, keeps the directory of the path it is given.
        if (!Raylib.ExportImage(capture, fullPath))
        {
            Log.Error($"Screenshot: could not write {fullPath}");
            return false;
        }
        Log.Info($"Screenshot: saved {fullPath}");
        return true;
    }

    public void SetHandCursor(bool hand)
    {
        if (hand == m_HandCursor)
        {
            return;
        }
        m_HandCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public string GetClipboardText() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    public bool OpenUrl(string url) => UrlOpener.Open(url);

    public IReadOnlyList<string> TakeDroppedFiles() => m_Dropped.Take();

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }
        m_Disposed = true;
        if (m_Capture is { } capture)
        {
            Raylib.UnloadImage(capture);
            m_Capture = null;
        }
        m_Renderer.Dispose();
        m_Audio?.Dispose();
        SavePlacement();
        GlfwMouseHook.Uninstall();
        Raylib.CloseWindow();
        // The closing's own lines reach the log before the run's log closes.
        RaylibLog.Flush();
    }

    /// <summary>
    /// Sizes and places the window before it shows: the saved placement when the command line
    /// named no size (its position only while it is on a monitor that still exists), otherwise
    /// the default size fitted into the monitor's work area. True when it should go fullscreen.
    /// </summary>
    private static bool Place(WindowStart start)
    {
        if (start.isSizeGiven)
        {
            return start.fullscreen;
        }
        var saved = start.placementFile != null ? WindowPlacementFile.Load(start.placementFile) : null;
        var area = GlfwMonitors.WorkArea(Raylib.GetCurrentMonitor());
        if (saved != null)
        {
            var (size, position) = WindowPlacementRules.Restore(saved, GlfwMonitors.All());
            Raylib.SetWindowSize(size.Width, size.Height);
            var at = position ?? WindowPlacementRules.Centre(size, area);
            Raylib.SetWindowPosition(at.X, at.Y);
            return start.fullscreen || saved.fullscreen;
        }
        if (!area.IsEmpty)
        {
            var fitted = WindowPlacementRules.FitDefault(start.size, area);
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }
        return start.fullscreen;
    }

    /// <summary>Keeps the windowed size and position, so a window closed in fullscreen still remembers them.</summary>
    private void NoteWindowedPlacement()
    {
        if (m_PlacementFile == null || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return;
        }
        var at = Raylib.GetWindowPosition();
        m_Windowed = new Rectangle((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void SavePlacement()
    {
        if (m_PlacementFile == null || m_Windowed.Width <= 0 || m_Windowed.Height <= 0)
        {
            return;
        }
        var placement = new WindowPlacement(m_Windowed.Width, m_Windowed.Height, m_Windowed.X, m_Windowed.Y,
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        if (WindowPlacementFile.Save(m_PlacementFile, placement))
        {
            Log.Info($"Window: placement saved ({placement.width}x{placement.height} at {placement.x},{placement.y}{(placement.fullscreen ? ", fullscreen" : "")})");
        }
    }

    private static void AddTyped(InputState input, int codepoint)
    {
        if (codepoint < 0x10000)
        {
            if (!char.IsSurrogate((char)codepoint))
            {
                input.AddTyped((char)codepoint);
            }
            return;
        }
        if (codepoint <= 0x10FFFF)
        {
            var offset = codepoint - 0x10000;
            input.AddTyped((char)(0xD800 + (offset >> 10)));
            input.AddTyped((char)(0xDC00 + (offset & 0x3FF)));
        }
    }
}
