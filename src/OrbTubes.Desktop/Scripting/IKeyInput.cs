using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Scripting;

/// <summary>The keyboard and game pad as the platform reads them at the start of each frame, for a script to hold and let go keys on.</summary>
public interface IKeyInput
{
    /// <summary>The key reads held (and pressed, when it was up) from the next frame on, or up again.</summary>
    void SetKey(Key key, bool down);

    /// <summary>The pad button reads held (and pressed, when it was up) from the next frame on, or up again.</summary>
    void SetPadButton(PadButton button, bool down);

    /// <summary>Plugs the script's pad in under <paramref name="name"/>, which tells how its buttons are printed.</summary>
    void SetPadName(string name);
}
