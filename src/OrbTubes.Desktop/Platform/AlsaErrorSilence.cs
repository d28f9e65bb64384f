using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// While it lasts, ALSA's own error printing goes nowhere. Looking for a sound device on a
/// machine without a sound card, ALSA writes some thirty lines straight to the terminal, past the
/// game's log; the audio output says in one line that there is no sound. Disposing puts ALSA's
/// own printer back. Where there is no ALSA (another system, or no library) it does nothing.
/// </summary>
public sealed unsafe class AlsaErrorSilence : IDisposable
{
    private const string LIBRARY = "libasound.so.2";
    private const string SET_HANDLER = "snd_lib_error_set_handler";

    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> m_SetHandler;

    private AlsaErrorSilence(delegate* unmanaged[Cdecl]<IntPtr, int> setHandler)
    {
        m_SetHandler = setHandler;
        if (m_SetHandler != null)
        {
            m_SetHandler((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
        }
    }

    /// <summary>True when ALSA was found and its printing is silenced.</summary>
    public bool isSilencing => m_SetHandler != null;

    public static AlsaErrorSilence Begin()
    {
        // The sound library opens the same ALSA by its name when it looks for a device, so the
        // handler set here is the one it uses.
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad(LIBRARY, out var library)
            && NativeLibrary.TryGetExport(library, SET_HANDLER, out var setHandler))
        {
            return new AlsaErrorSilence((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler);
        }
        return new AlsaErrorSilence(null);
    }

    public void Dispose()
    {
        if (m_SetHandler != null)
        {
            // A null handler is ALSA's own printer.
            m_SetHandler(IntPtr.Zero);
        }
    }

    // ALSA's handler type is variadic; the trailing arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
