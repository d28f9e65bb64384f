using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;

namespace OrbTubes.Game.Shop;

/// <summary>
/// One ball skin of the single-page ball shop: its balls, the tick of the chosen skin, the advert
/// mark of a skin an advert unlocks, and the level that gives the skin for free.
/// </summary>
public sealed class ShopBallItem : BaseBehaviour
{
    public Button? buttonSelectBallItem;
    public GameObject? tickMark;
    public GameObject? watchAdMark;
    public Label? textUnlockAtLevel;

    /// <summary>Runs when the item is pressed.</summary>
    public Action? onSelectBall;

    private readonly List<BallSprite> m_Balls = new();

    /// <summary>Ball view j shows colour j in skin <paramref name="skin"/>.</summary>
    public void ShowSkin(int skin)
    {
        if (m_Balls.Count == 0)
        {
            gameObject.GetComponentsInChildren(m_Balls, includeInactive: true);
        }
        for (int i = 0; i < m_Balls.Count; i++)
        {
            m_Balls[i].SetBallIndex(i, skin);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        buttonSelectBallItem?.onClick.AddListener(() => onSelectBall?.Invoke());
    }
}
