using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play;

/// <summary>
/// One ball on screen: its skin, its draw order, its hidden-ball cover and every flight it makes.
/// A board ball is drawn with sprites, a shop preview with user-interface images. The ball
/// decides nothing: the board says where it goes and what colour it is.
/// <para>
/// Layers of a board ball, bottom up: the outer layer (a thin rim in the ball's colour, shown for
/// tinted balls), the inner layer (the body), the cover and the colour symbol, the blur.
/// </para>
/// </summary>
public sealed class BallSprite : Behaviour, IBallView
{
    /// <summary>The board's draw order for a ball at rest.</summary>
    public const int SORTING_ORDER_REST = 2;

    public const float BLUR_ALPHA = 0.7f;
    public const float BLUR_FADE_TIME = 0.2f;
    public const float BLIND_FADE_TIME = 1f;

    /// <summary>How much wider than the body the outer layer is drawn, so that it shows as a rim.</summary>
    public const float OUTER_LAYER_SCALE = 1.06f;

    /// <summary>The symbol's share of a preview ball's width, as on the board (its picture beside the ball's).</summary>
    public const float SYMBOL_IMAGE_SCALE = (float)Art.ArtSizes.SYMBOL / Art.ArtSizes.BALL;

    /// <summary>
    /// Squashes at the three floor contacts of the bounce ease (about 36 %, 73 % and 91 % of the
    /// leg), each softer and shorter than the one before.
    /// </summary>
    public static readonly IReadOnlyList<BounceKey> DEFAULT_BOUNCE =
    [
        new BounceKey(0.82f, 0.33f, 0.06f),
        new BounceKey(0.9f, 0.7f, 0.04f),
        new BounceKey(0.95f, 0.89f, 0.03f),
    ];

    public bool isBallImageUI;

    public SpriteRenderer? ballSprite;
    public SpriteRenderer? ballSpriteInside;
    public SpriteRenderer? ballSpriteBlur;

    /// <summary>Made from the inner layer the first time the ball is skinned on a level with hidden balls.</summary>
    public SpriteRenderer? ballBlind;

    /// <summary>The colour-id symbol drawn over a board ball when the players' aid asks for it.</summary>
    public SpriteRenderer? ballSymbol;

    public Image? ballImage;
    public Image? ballImageInside;
    public Image? ballImageSymbol;

    public bool isUseColor;

    /// <summary>The squash keys of the landing bounce.</summary>
    public List<BounceKey> tweenBounceValue = new();

    private Sequence? m_TweenMove;
    private Tween? m_BlindFade;
    private Tween? m_BlurFade;
    private bool m_IsBlindShown;
    private bool m_IsSkinned;
    private int m_SortingOrder = SORTING_ORDER_REST;
    private BallMovePlan? m_Plan;
    private List<Vector3>? m_OneWaypoint;

    // The flights' getters and setters, made once per ball rather than per tween.
    private Func<Vector3>? m_GetPosition;
    private Action<Vector3>? m_SetPosition;
    private Func<float>? m_GetScaleY;
    private Action<float>? m_SetScaleY;

    /// <summary>The arc's length table; a flight has one arc at most, and the ball one flight at a time.</summary>
    private BezierLengthTable? m_ArcLengths;

    public int ballIndex { get; private set; }

    public int posId { get; set; }

    public ITubeView? currentTube { get; set; }

    public Vector3 currentPosition { get; set; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    public bool activeSelf => gameObject.activeSelf;

    /// <summary>True while the cover hides the ball, or is on its way to hiding it.</summary>
    public bool IsBlind => ballBlind != null && m_IsBlindShown;

    /// <summary>True while a move animation drives the ball.</summary>
    public bool IsMoving => m_TweenMove != null && m_TweenMove.IsActive();

    /// <summary>The draw order the board gave; the layers sit on it and the steps above.</summary>
    public int sortingOrder => m_SortingOrder;

    public void SetActive(bool value) => gameObject.SetActive(value);

    /// <summary>
    /// Skins the ball for colour id <paramref name="index"/> with skin <paramref name="ballType"/>
    /// (−1: the player's current skin): tinted with the theme's colour or drawn with the skin's
    /// picture, then covered when the level hides its balls.
    /// </summary>
    public void SetBallIndex(int index, int ballType)
    {
        ballIndex = index;
        var game = Pool.Get<Framework.Game>();
        var resources = Pool.Get<GameResources>();
        if (ballType == -1)
        {
            ballType = Pool.Get<PlayerSecret>().currentBallType;
        }

        SetInside(resources.ballWhiteSprite, Color.white);
        isUseColor = ballType switch
        {
            0 => !game.isUseBallInMatchBall && !game.isHave2DefaultBall,
            1 => game.isHave2DefaultBall,
            _ => false,
        };
        var skin = resources.GetBallTheme(ballType);
        // The outer layer carries the ball's colour in both modes: a completed tube glows in it.
        var colour = ThemeColour(resources.themeData, index);
        if (isUseColor)
        {
            SetOuter(true, colour);
            SetInside(resources.ballWhiteSprite, colour);
        }
        else
        {
            SetOuter(false, colour);
            SetInside(SkinPicture(skin, index), Color.white);
        }

        if (!isBallImageUI && game.IsHaveBlindBall)
        {
            PrepareBlindCover(resources.GetBlindBall(skin, isUseColor));
        }
        ApplySymbol(resources);
        m_IsSkinned = true;
    }

    public void ResetBallIndex() => SetBallIndex(ballIndex, -1);

    public void ShowCover(bool isShown) => SetActiveBallBlind(isShown, false);

    /// <summary>Shows or hides the colour symbol as the players' aid now says, the skin left as it is; a ball never skinned waits for its skin.</summary>
    public void RefreshSymbol()
    {
        if (m_IsSkinned)
        {
            ApplySymbol(Pool.Get<GameResources>());
        }
    }

    /// <summary>The outer layer at <paramref name="sortingOrder"/>, the inner layer one above, the cover and the symbol above that, the blur on top.</summary>
    public void SetSortingOrder(int sortingOrder)
    {
        m_SortingOrder = sortingOrder;
        SetOrder(ballSprite, sortingOrder);
        SetOrder(ballSpriteInside, sortingOrder + 1);
        SetOrder(ballBlind, sortingOrder + 2);
        SetOrder(ballSymbol, sortingOrder + 2);
        SetOrder(ballSpriteBlur, sortingOrder + 3);
    }

    public void StopAllTween(bool complete)
    {
        if (m_TweenMove != null && m_TweenMove.IsActive())
        {
            m_TweenMove.Kill(complete);
        }
    }

    public void MoveToPosition(Vector3 position, bool withBounce, Action? onComplete)
    {
        // Finished before the shared one-point list is filled: the finished flight's completion may fly this ball too.
        FinishRunningMove();
        var single = m_OneWaypoint ??= new List<Vector3>(1);
        single.Clear();
        single.Add(position);
        MoveToPosition(single, withBounce, onComplete, false, 0);
    }

    /// <summary>
    /// Flies through <paramref name="listPosition"/>. A flight still running is first finished: the
    /// ball lands where it was going and that flight's completion runs, so no ball is ever driven
    /// by two flights. <paramref name="onComplete"/> runs once, when every part of the new flight,
    /// squash keys included, is over.
    /// </summary>
    public void MoveToPosition(List<Vector3> listPosition, bool withBounce, Action? onComplete, bool isParabol, int indexEnd)
    {
        FinishRunningMove();
        var game = Pool.Get<Framework.Game>();
        var plan = m_Plan ??= new BallMovePlan();
        plan.Build(transform.position, listPosition, withBounce, game.isMultiBall, game.isHaveBounceBall, isParabol, indexEnd, tweenBounceValue);

        var t = transform;
        var legs = plan.legs;
        int children = legs.Count + (plan.hasBounce ? 2 * tweenBounceValue.Count : 0);
        var sequence = scene.tweens.CreateSequence(children).SetTarget(this);
        for (int i = 0; i < legs.Count; i++)
        {
            var leg = legs[i];
            switch (leg.kind)
            {
                case MoveLegKind.Arc:
                    sequence.Append(t.MoveBezier(null, leg.control, leg.target, leg.duration, m_ArcLengths ??= new BezierLengthTable()).SetEase(leg.ease));
                    break;
                default:
                    sequence.Append(MoveTween(leg.target, leg.duration).SetEase(leg.ease));
                    break;
            }
        }
        if (plan.hasBounce)
        {
            float d = plan.bounceStart;
            float b = legs[^1].duration;
            for (int k = 0; k < tweenBounceValue.Count; k++)
            {
                var key = tweenBounceValue[k];
                float squash = b * key.duration;
                float at = d + b * key.start;
                sequence.Insert(at, ScaleYTween(key.scale, squash).SetEase(Ease.Linear));
                sequence.Insert(at + squash, ScaleYTween(1f, squash).SetEase(Ease.Linear));
            }
        }
        m_TweenMove = sequence.OnComplete(onComplete);
    }

    /// <summary>As <see cref="TransformTweens.MoveTo"/>, with the ball's own getter and setter.</summary>
    private Tweener MoveTween(Vector3 end, float duration)
    {
        var t = transform;
        var getter = m_GetPosition ??= () => transform.position;
        var setter = m_SetPosition ??= v => transform.position = v;
        return t.scene.tweens.To(getter, setter, end, duration).SetTarget(t);
    }

    /// <summary>As <see cref="TransformTweens.ScaleYTo"/>, with the ball's own getter and setter.</summary>
    private Tweener ScaleYTween(float y, float duration)
    {
        var t = transform;
        var getter = m_GetScaleY ??= () => transform.localScale.Y;
        var setter = m_SetScaleY ??= v => transform.localScale.Y = v;
        return t.scene.tweens.To(getter, setter, y, duration).SetTarget(t);
    }

    /// <summary>A finished flight's completion may start another flight of this ball; that one is finished too.</summary>
    private void FinishRunningMove()
    {
        while (m_TweenMove != null && m_TweenMove.IsActive())
        {
            m_TweenMove.Kill(true);
        }
    }

    /// <summary>
    /// Shows or hides the cover. At once it simply switches; animated it fades over a second and
    /// acts only when the cover is not already showing, or on its way to, the state asked for.
    /// </summary>
    public void SetActiveBallBlind(bool isActive, bool isTween)
    {
        var cover = ballBlind;
        if (cover == null)
        {
            return;
        }
        if (!isTween)
        {
            StopBlindFade();
            m_IsBlindShown = isActive;
            cover.color = cover.color.WithAlpha(1f);
            cover.gameObject.SetActive(isActive);
            ApplySymbolShown();
            return;
        }
        // A fade on its way already counts as the state it is heading for: the board uncovers every
        // top ball after each move, and a cover half faded out must not jump back to full.
        if (m_IsBlindShown == isActive)
        {
            return;
        }
        bool wasFading = StopBlindFade();
        m_IsBlindShown = isActive;
        cover.gameObject.SetActive(true);
        if (!wasFading)
        {
            cover.color = cover.color.WithAlpha(isActive ? 0f : 1f);
        }
        m_BlindFade = cover.FadeTo(isActive ? 1f : 0f, BLIND_FADE_TIME).OnComplete(() => cover.gameObject.SetActive(m_IsBlindShown));
        ApplySymbolShown();
    }

    /// <summary>The ball's share of its tube's blur.</summary>
    internal void SetBlur(bool isBlur)
    {
        if (ballSpriteBlur != null)
        {
            m_BlurFade = BlurFade.To(ballSpriteBlur, m_BlurFade, isBlur ? BLUR_ALPHA : 0f, BLUR_FADE_TIME);
        }
    }

    /// <summary>Takes the ball off the screen at once; the object itself goes at the end of the frame.</summary>
    internal void DestroyView()
    {
        StopAllTween(false);
        gameObject.SetActive(false);
        scene.Destroy(gameObject);
    }

    /// <summary>The colour of the outer layer, which a completed tube's glow takes.</summary>
    internal Color OuterColour => ballSprite?.color ?? ballImage?.color ?? Color.white;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy (the board shown during a slide) stands still: it must never drive the original's tweens.
        m_TweenMove = null;
        m_BlindFade = null;
        m_BlurFade = null;
        m_Plan = null;
        m_OneWaypoint = null;
        m_GetPosition = null;
        m_SetPosition = null;
        m_GetScaleY = null;
        m_SetScaleY = null;
        m_ArcLengths = null;
        tweenBounceValue = new List<BounceKey>(tweenBounceValue);
    }

    private void PrepareBlindCover(Sprite? blindSprite)
    {
        if (ballBlind == null && ballSpriteInside != null)
        {
            var inside = ballSpriteInside.gameObject;
            var copy = scene.Instantiate(inside, inside.transform.parent);
            copy.name = "Blind";
            var cover = copy.GetComponent<SpriteRenderer>()!;
            cover.sortingOrder = ballSpriteInside.sortingOrder + 1;
            cover.color = Color.white;
            copy.SetActive(true);
            ballBlind = cover;
            m_IsBlindShown = true;
        }
        if (ballBlind != null)
        {
            ballBlind.sprite = blindSprite;
        }
    }

    private bool StopBlindFade()
    {
        if (m_BlindFade == null || !m_BlindFade.IsActive())
        {
            return false;
        }
        m_BlindFade.Kill();
        m_BlindFade = null;
        return true;
    }

    private void ApplySymbol(GameResources resources)
    {
        var symbol = Pool.Get<AccessibilitySettings>().colourSymbols ? resources.art?.Symbol(ballIndex) : null;
        if (ballSymbol != null)
        {
            ballSymbol.sprite = symbol;
        }
        if (ballImageSymbol != null)
        {
            ballImageSymbol.sprite = symbol;
        }
        ApplySymbolShown();
    }

    /// <summary>A hidden ball keeps its secret: its symbol shows only once the cover goes.</summary>
    private void ApplySymbolShown()
    {
        if (ballSymbol != null)
        {
            ballSymbol.gameObject.SetActive(ballSymbol.sprite != null && !IsBlind);
        }
        if (ballImageSymbol != null)
        {
            ballImageSymbol.gameObject.SetActive(ballImageSymbol.sprite != null);
        }
    }

    private void SetInside(Sprite? sprite, Color colour)
    {
        if (isBallImageUI)
        {
            if (ballImageInside != null)
            {
                ballImageInside.sprite = sprite;
                ballImageInside.color = colour;
            }
            return;
        }
        if (ballSpriteInside != null)
        {
            ballSpriteInside.sprite = sprite;
            ballSpriteInside.color = colour;
        }
    }

    private void SetOuter(bool isShown, Color colour)
    {
        if (isBallImageUI)
        {
            if (ballImage != null)
            {
                ballImage.color = colour;
                ballImage.gameObject.SetActive(isShown);
            }
            return;
        }
        if (ballSprite != null)
        {
            ballSprite.color = colour;
            ballSprite.gameObject.SetActive(isShown);
        }
    }

    /// <summary>
    /// The theme's colour for a colour id. Ids come from layouts, saved boards among them; one the
    /// palette does not have is drawn in the colour it wraps round to rather than failing the board.
    /// </summary>
    private static Color ThemeColour(ThemeData themeData, int index)
    {
        var colours = themeData.GetCurrentThemeParam().colors;
        if (colours.Count == 0)
        {
            return Color.white;
        }
        return colours[Wrap(index, colours.Count)];
    }

    private static Sprite? SkinPicture(ListBallInTheme skin, int index)
    {
        var sprites = skin.sprites;
        return sprites.Count == 0 ? null : sprites[Wrap(index, sprites.Count)];
    }

    private static int Wrap(int index, int count)
    {
        if (index >= 0 && index < count)
        {
            return index;
        }
        Log.Warning("ball colour " + index + " is past the " + count + " colours of the skin or theme; it is drawn as colour " + (((index % count) + count) % count));
        return ((index % count) + count) % count;
    }

    /// <summary>
    /// The board ball's template: a root with the ball view and its layers as children. The blur
    /// and the rim take their pictures from <paramref name="resources"/>; the body is skinned by
    /// <see cref="SetBallIndex"/>.
    /// </summary>
    public static GameObject CreateTemplate(Scene scene, GameResources resources)
    {
        var root = scene.CreateObject("Ball");
        var ball = root.AddComponent<BallSprite>();
        var art = resources.art;
        ball.ballSprite = Layer(scene, root, "Outer", art?.ballBlur, OUTER_LAYER_SCALE);
        ball.ballSpriteInside = Layer(scene, root, "Inside", resources.ballWhiteSprite, 1f);
        ball.ballSymbol = Layer(scene, root, "Symbol", null, 1f);
        ball.ballSpriteBlur = Layer(scene, root, "Blur", art?.ballBlur, 1f);
        ball.ballSpriteBlur.color = Color.white.WithAlpha(0f);
        ball.tweenBounceValue.AddRange(DEFAULT_BOUNCE);
        ball.SetSortingOrder(SORTING_ORDER_REST);
        return root;
    }

    /// <summary>
    /// A ball drawn with user-interface images (the shop's previews), <paramref name="size"/> canvas
    /// units across: the rim, the body and the colour symbol, each filling the root's rectangle.
    /// </summary>
    public static GameObject CreateImageTemplate(Scene scene, GameResources resources, float size)
    {
        var rect = new RectTransform();
        var root = new GameObject(scene, "BallImage", rect);
        rect.SetSize(new Vector2(size));
        var ball = root.AddComponent<BallSprite>();
        ball.isBallImageUI = true;
        ball.ballImage = ImageLayer(scene, root, "Outer", resources.art?.ballBlur, OUTER_LAYER_SCALE);
        ball.ballImageInside = ImageLayer(scene, root, "Inside", resources.ballWhiteSprite, 1f);
        ball.ballImageSymbol = ImageLayer(scene, root, "Symbol", null, SYMBOL_IMAGE_SCALE);
        ball.ballImageSymbol.gameObject.SetActive(false);
        return root;
    }

    private static Image ImageLayer(Scene scene, GameObject root, string name, Sprite? sprite, float scale)
    {
        var rect = new RectTransform();
        var layer = new GameObject(scene, name, rect, root.transform);
        rect.Stretch();
        rect.localScale = new Vector3(scale, scale, 1f);
        var image = layer.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    private static SpriteRenderer Layer(Scene scene, GameObject root, string name, Sprite? sprite, float scale)
    {
        var layer = scene.CreateObject(name, root.transform);
        layer.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = layer.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        return renderer;
    }

    private static void SetOrder(SpriteRenderer? renderer, int order)
    {
        if (renderer != null)
        {
            renderer.sortingOrder = order;
        }
    }
}
