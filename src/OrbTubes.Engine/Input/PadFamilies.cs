namespace OrbTubes.Engine.Input;

/// <summary>Tells a pad's family from the name its driver reports.</summary>
public static class PadFamilies
{
    private static readonly string[] s_Xbox = ["xbox", "microsoft", "x-box"];
    private static readonly string[] s_PlayStation = ["playstation", "dualshock", "dualsense", "sony", "ps3", "ps4", "ps5", "wireless controller"];
    private static readonly string[] s_Nintendo = ["nintendo", "switch", "joy-con", "joycon", "pro controller", "wii"];

    /// <summary>The family whose words appear in <paramref name="name"/>; a name that says nothing known is the common layout.</summary>
    public static PadFamily FromName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return PadFamily.Xbox;
        }
        // Some pads of the cross-and-circle family call themselves just "Wireless Controller", which others put after their own name.
        if (ContainsAny(name, s_Xbox))
        {
            return PadFamily.Xbox;
        }
        if (ContainsAny(name, s_Nintendo))
        {
            return PadFamily.Nintendo;
        }
        return ContainsAny(name, s_PlayStation) ? PadFamily.PlayStation : PadFamily.Xbox;
    }

    private static bool ContainsAny(string name, string[] words)
    {
        foreach (var word in words)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
