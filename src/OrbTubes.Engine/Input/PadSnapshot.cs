using System.Numerics;

namespace OrbTubes.Engine.Input;

/// <summary>One pad as the platform read it this frame: whether it is plugged in, its name, the buttons held and the left stick.</summary>
public readonly record struct PadSnapshot(bool connected, string? name, PadButtons held, Vector2 stick)
{
    public static readonly PadSnapshot Unplugged = new(false, null, PadButtons.None, Vector2.Zero);
}
