namespace OrbTubes.Game.Framework;

/// <summary>One hint setting: its price and how many solution steps it plays.</summary>
public sealed class HintInfo
{
    public int goldCost;
    public int numberMove;
}
