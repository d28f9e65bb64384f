using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Scripting;

/// <summary>The keys of a run without a window: the headless platform's own.</summary>
public sealed class HeadlessKeys : IKeyInput
{
    private readonly HeadlessPlatform m_Platform;

    public HeadlessKeys(HeadlessPlatform platform)
    {
        m_Platform = platform;
    }

    public void SetKey(Key key, bool down) => m_Platform.SetKey(key, down);

    public void SetPadButton(PadButton button, bool down) => m_Platform.SetPadButton(button, down);

    public void SetPadName(string name) => m_Platform.PlugPad(true, name);
}
