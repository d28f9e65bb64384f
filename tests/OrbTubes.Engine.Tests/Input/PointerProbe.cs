/*
 * Turns pointer callbacks into lines of a shared HookLog, prefixed with the object's name, so a
 * test can compare what several objects received and in which order.
 */
using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Scene;

namespace OrbTubes.Engine.Tests.Input;

/// <summary>Writes the pointer events its object receives as "name.Down" and so on.</summary>
public sealed class PointerProbe : Behaviour, IPointerHandler, IPointerHoverHandler
{
    private readonly HookLog m_Log;

    public PointerProbe(HookLog log) => m_Log = log;

    /// <summary>
    /// Overwritten by Down, Drag and Up; Enter and Exit carry no event and leave it as it was.
    /// </summary>
    public Vector3 lastWorld;

    public void OnPointerDown(PointerEvent e) => Write("Down", e);

    public void OnPointerDrag(PointerEvent e) => Write("Drag", e);

    public void OnPointerUp(PointerEvent e) => Write("Up", e);

    public void OnPointerEnter() => m_Log.Add(name + ".Enter");

    public void OnPointerExit() => m_Log.Add(name + ".Exit");

    private void Write(string what, PointerEvent e)
    {
        lastWorld = e.worldPosition;
        m_Log.Add(name + "." + what);
    }
}
