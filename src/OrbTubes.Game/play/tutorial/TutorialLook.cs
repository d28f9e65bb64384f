using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// What the overlay is built with. The scene builder sets the hand picture from the art; the
/// text colour is the start value, which every theme change replaces.
/// </summary>
public sealed class TutorialLook
{
    public Sprite? handSprite;

    /// <summary>World size of the hand picture.</summary>
    public Vector2 handSize = new(1.1f, 1.1f);

    /// <summary>Above the balls, which rise to their lifted order while they fly.</summary>
    public int handSortingOrder = 20;

    public Color textColor = Color.white;

    public float textFontSize = 60f;

    /// <summary>Canvas units from the top of the screen to the top of the text.</summary>
    public float textTop = 330f;

    public float textHeight = 220f;

    /// <summary>Canvas units kept clear at either side of the text.</summary>
    public float textSideMargin = 90f;
}
