using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Hud;

/// <summary>One star of the in-game meter: a radially filled star and the moves left before it is lost.</summary>
public sealed class StarInGame : BaseBehaviour
{
    public Image? imageStar;

    public Label? textMoveCount;
}
