using OrbTubes.Desktop.Platform;
using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Scripting;

/// <summary>The keys of a window run: held as if typed on the keyboard, alongside the real one.</summary>
public sealed class WindowKeys : IKeyInput
{
    private readonly RaylibPlatform m_Platform;

    public WindowKeys(RaylibPlatform platform)
    {
        m_Platform = platform;
    }

    public void SetKey(Key key, bool down) => m_Platform.SetScriptKey(key, down);

    public void SetPadButton(PadButton button, bool down) => m_Platform.SetScriptPadButton(button, down);

    public void SetPadName(string name) => m_Platform.SetScriptPadName(name);
}
