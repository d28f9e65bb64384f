using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Puts a callback of ours in front of raylib's own on one kind of the window's GLFW events, so
/// that ours sees each event before raylib folds it into its state per frame. GLFW lives inside
/// the raylib library without exported names, so its setter is found through the library's symbol
/// table (the Linux and macOS builds of raylib keep it, the Windows build does not); where that
/// cannot be done nothing is changed.
/// </summary>
public static unsafe class GlfwCallbackSwap
{
    /// <summary>
    /// Sets <paramref name="ours"/> as the window's callback through the GLFW function
    /// <paramref name="setter"/>, where raylib's <paramref name="raylibCallback"/> was.
    /// </summary>
    /// <param name="fallback">What happens instead when ours cannot be put in, for the log line.</param>
    /// <returns>raylib's callback, which ours calls on; zero, after logging why, when nothing was changed.</returns>
    public static IntPtr Replace(string setter, string raylibCallback, IntPtr ours, string fallback)
    {
        try
        {
            var symbols = RaylibGlfwSymbols.Find([setter, raylibCallback], out var path);
            if (symbols == null)
            {
                Log.Info($"Input: no GLFW symbols in {path ?? "the raylib library"}; {fallback}");
                return IntPtr.Zero;
            }
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)symbols[setter];
            var window = (IntPtr)Raylib.GetWindowHandle();
            var previous = set(window, ours);
            if (previous != symbols[raylibCallback])
            {
                // Not the window raylib's callback was on: put back whatever was there and leave it alone.
                set(window, previous);
                Log.Warning($"Input: the window's {setter} callback is not raylib's; {fallback}");
                return IntPtr.Zero;
            }
            return previous;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            Log.Info($"Input: {fallback} ({e.Message})");
            return IntPtr.Zero;
        }
    }
}
