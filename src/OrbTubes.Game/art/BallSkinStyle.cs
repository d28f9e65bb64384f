namespace OrbTubes.Game.Art;

/// <summary>An authored ball skin: a style and the twelve colours it paints, one per colour id.</summary>
public sealed class BallSkinStyle
{
    public string name = "";

    public BallStyle style = BallStyle.Glossy;

    /// <summary>Hex colours (#RRGGBB), one per colour id.</summary>
    public List<string> palette = new();

    /// <summary>Whether the skin paints its own hidden-ball picture instead of the shared one.</summary>
    public bool hasOwnBlind;
}
