using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Ui;

/// <summary>
/// The pictures, colours and text sizes the popup templates build with. Without pictures the
/// templates draw plain coloured rectangles; the scene builder swaps in the painted panels and
/// buttons by setting the sprites (nine-sliced when a border is given) before building.
/// </summary>
public sealed class PopupLook
{
    /// <summary>The full-screen dimming behind a popup, which also keeps the pointer off what lies beneath.</summary>
    public Color backdropColor = new(0f, 0f, 0f, 0.6f);

    public Sprite? panelSprite;

    /// <summary>Nine-slice border of <see cref="panelSprite"/> in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 panelBorder;

    public Color panelColor = Color.FromHex("#F4F6FB");

    /// <summary>The positive answer and the advert button.</summary>
    public Sprite? buttonConfirmSprite;

    public Color buttonConfirmColor = Color.FromHex("#4CC263");

    public Sprite? buttonCancelSprite;

    public Color buttonCancelColor = Color.FromHex("#E4605E");

    /// <summary>A button that cannot be pressed (the advert button while it rests).</summary>
    public Sprite? buttonDisableSprite;

    public Color buttonDisableColor = Color.FromHex("#A9B0BC");

    /// <summary>Nine-slice border shared by the three button pictures.</summary>
    public Vector4 buttonBorder;

    /// <summary>The close button's picture; without one the button shows <see cref="closeGlyph"/> on a plain disc colour.</summary>
    public Sprite? closeSprite;

    public Color closeColor = Color.FromHex("#E4605E");

    public string closeGlyph = "X";

    public Color titleColor = Color.FromHex("#2B3452");

    public Color textColor = Color.FromHex("#3D4766");

    public Color buttonTextColor = Color.white;

    public float titleFontSize = 68f;

    public float textFontSize = 46f;

    public float buttonFontSize = 54f;
}
