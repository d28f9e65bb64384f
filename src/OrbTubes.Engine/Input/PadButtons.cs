namespace OrbTubes.Engine.Input;

/// <summary>A set of <see cref="PadButton"/>s as bits, so a frame's pad reads without allocating.</summary>
[Flags]
public enum PadButtons : uint
{
    None = 0,
}

public static class PadButtonSet
{
    public static PadButtons Bit(PadButton button) => (PadButtons)(1u << (int)button);

    public static bool Has(this PadButtons set, PadButton button) => (set & Bit(button)) != 0;

    public static PadButtons With(this PadButtons set, PadButton button) => set | Bit(button);
}
