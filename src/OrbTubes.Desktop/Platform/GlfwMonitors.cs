using Rectangle = System.Drawing.Rectangle;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The monitors as the window system has them: each one's rectangle from raylib, and the work area
/// (the monitor less its panels and docks) from GLFW's own call where it can be reached
/// (<see cref="RaylibGlfwSymbols"/>); elsewhere the whole monitor stands in for its work area.
/// </summary>
public static unsafe class GlfwMonitors
{
    private const string GET_MONITORS = "glfwGetMonitors";
    private const string GET_WORKAREA = "glfwGetMonitorWorkarea";

    /// <summary>Every monitor's rectangle on the desktop, in raylib's order.</summary>
    public static List<Rectangle> All()
    {
        var monitors = new List<Rectangle>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Rectangle((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>The work area of monitor <paramref name="index"/>; the whole monitor when GLFW's answer cannot be had.</summary>
    public static Rectangle WorkArea(int index)
    {
        var monitors = All();
        if (index < 0 || index >= monitors.Count)
        {
            return Rectangle.Empty;
        }
        try
        {
            var symbols = RaylibGlfwSymbols.Find([GET_MONITORS, GET_WORKAREA], out _);
            if (symbols != null)
            {
                var getMonitors = (delegate* unmanaged[Cdecl]<int*, IntPtr*>)symbols[GET_MONITORS];
                var getWorkArea = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)symbols[GET_WORKAREA];
                int count;
                var handles = getMonitors(&count);
                if (handles != null && index < count)
                {
                    int x, y, width, height;
                    getWorkArea(handles[index], &x, &y, &width, &height);
                    if (width > 0 && height > 0)
                    {
                        return new Rectangle(x, y, width, height);
                    }
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            Log.Info($"Window: the monitor's work area is not known ({e.Message}); the whole monitor is used");
        }
        return monitors[index];
    }
}
