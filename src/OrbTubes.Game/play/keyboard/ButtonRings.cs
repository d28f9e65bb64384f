using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// Which ring picture goes round a button of which picture: the rounded buttons take the rounded
/// ring, the round ones the round ring, panels used as buttons the panel's; a button of any other
/// picture (or of a plain colour) takes the panel's ring, laid round its rectangle.
/// </summary>
public sealed class ButtonRings
{
    private readonly Dictionary<Sprite, (NinePatch ring, float margin)> m_ByPicture = new();

    /// <summary>The ring round a button of a picture not listed, with its margin in its own pixels.</summary>
    public (NinePatch ring, float margin)? fallback { get; private set; }

    /// <summary>The ring of a button drawn with <paramref name="picture"/>; null for one not listed.</summary>
    public (NinePatch ring, float margin)? Of(Sprite? picture) =>
        picture != null && m_ByPicture.TryGetValue(picture, out var entry) ? entry : null;

    /// <summary>Lists a button picture with its ring: the ring's margin is what its picture adds on each side.</summary>
    public void Add(NinePatch body, NinePatch ring) =>
        m_ByPicture[body.sprite] = (ring, (ring.sprite.rect.Width - body.sprite.rect.Width) / 2f);

    public static ButtonRings From(ArtBook art)
    {
        var rings = new ButtonRings();
        foreach (var button in new[]
        {
            UiPicture.ButtonGreen, UiPicture.ButtonBlue, UiPicture.ButtonOrange, UiPicture.ButtonRed,
            UiPicture.ButtonPurple, UiPicture.ButtonGrey,
        })
        {
            rings.Add(art.Ui(button), art.Ui(UiPicture.RingButton));
        }
        rings.Add(art.Ui(UiPicture.Panel), art.Ui(UiPicture.RingPanel));
        rings.Add(art.Ui(UiPicture.PanelDark), art.Ui(UiPicture.RingPanel));
        rings.Add(art.Ui(UiPicture.ButtonRound), art.Ui(UiPicture.RingRound));
        rings.fallback = rings.Of(art.Ui(UiPicture.Panel).sprite);
        return rings;
    }
}
