using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Game.Art;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Play;

/// <summary>
/// One tube on screen: its body in the four- or five-ball shape, its ball slots and lift point,
/// its hit box and the looks the board asks for (blur, glow, warning flash, landing markers).
/// Every part that comes in two shapes follows the game flag <c>is5Balls</c> at the moment it is
/// read. The board fills and empties <see cref="listBall"/> itself.
/// </summary>
public sealed class TubeSprite : Behaviour, ITubeView, IPointerHandler
{
    /// <summary>Tube layers sit below every ball, whatever draw order the board gives a ball.</summary>
    public const int BODY_SORTING_ORDER = -4;
    public const int BLUR_SORTING_ORDER = -3;
    public const int MARKER_SORTING_ORDER = -2;

    public const float BLUR_ALPHA = 0.4f;
    public const float BLUR_FADE_TIME = 0.2f;

    public SpriteRenderer? tubeSkin4;
    public SpriteRenderer? tubeSkin5;
    public SpriteRenderer? tubeBlur;

    /// <summary>Ball slot anchors, slot 0 at the bottom.</summary>
    public List<Transform> ballPosition4 = new();
    public List<Transform> ballPosition5 = new();

    public Transform? topBallPosition4;
    public Transform? topBallPosition5;

    /// <summary>One landing marker per slot, slot 0 at the bottom.</summary>
    public List<GameObject> groupBallValidPos4 = new();
    public List<GameObject> groupBallValidPos5 = new();

    public BoxCollider2D? hitBox;

    /// <summary>The hit box of each shape, in the tube's own space.</summary>
    public Vector2 hitBoxSize4;
    public Vector2 hitBoxOffset4;
    public Vector2 hitBoxSize5;
    public Vector2 hitBoxOffset5;

    private List<IBallView> m_ListBall = new();
    private Vector3[] m_SlotBuffer = Array.Empty<Vector3>();
    private Sequence? m_Warning;
    private Tween? m_BlurFade;

    public List<IBallView> listBall => m_ListBall;

    public int tubeIndex { get; set; }

    /// <summary>
    /// The tube's identity among the board's tubes: its slot, which the board gives every tube
    /// once and no two tubes of a board share.
    /// </summary>
    public int ID => tubeIndex;

    public Action<int, Vector3, bool>? onClickTube { get; set; }

    public Action<int>? onMouseUpTube { get; set; }

    public Action<int, Vector3>? onDragTube { get; set; }

    public bool activeSelf => gameObject.activeSelf;

    public Vector3 localPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    /// <summary>Slot anchors of the shape in play.</summary>
    public List<Transform> BallAnchors => Is5Balls ? ballPosition5 : ballPosition4;

    public int MaxBallInTube => BallAnchors.Count;

    /// <summary>
    /// World positions of the slots, slot 0 at the bottom. The list is the tube's own and is
    /// refreshed on every read; copy it to keep it.
    /// </summary>
    public IReadOnlyList<Vector3> ballPosition
    {
        get
        {
            var anchors = BallAnchors;
            if (m_SlotBuffer.Length != anchors.Count)
            {
                m_SlotBuffer = new Vector3[anchors.Count];
            }
            for (int i = 0; i < anchors.Count; i++)
            {
                m_SlotBuffer[i] = anchors[i].position;
            }
            return m_SlotBuffer;
        }
    }

    public Vector3 topPosition => (Is5Balls ? topBallPosition5 : topBallPosition4)?.position ?? transform.position;

    public SpriteRenderer? tubeSkin => Is5Balls ? tubeSkin5 : tubeSkin4;

    public List<GameObject> groupBallValidPos => Is5Balls ? groupBallValidPos5 : groupBallValidPos4;

    /// <summary>Where the top ball rests: slot count − 1, the bottom slot for an empty tube.</summary>
    public Vector3 TopBallPosition => BallAnchors[Math.Clamp(m_ListBall.Count - 1, 0, MaxBallInTube - 1)].position;

    private static bool Is5Balls => Pool.Get<Framework.Game>().is5Balls;

    public void SetActive(bool value) => gameObject.SetActive(value);

    /// <summary>
    /// A tube slot for the board: both shapes' bodies, slots, lift points and markers placed as
    /// the tube pictures are drawn (<see cref="TubeGeometry"/>), a blur layer and a hit box that
    /// spans the glass and the lift point above it, so a press on a lifted ball still hits its tube.
    /// Bodies are skinned by <see cref="ChangeSkin"/>.
    /// </summary>
    public static GameObject CreateTemplate(Scene scene, Sprite? slotMarker)
    {
        var root = scene.CreateObject("Tube");
        var tube = root.AddComponent<TubeSprite>();
        tube.hitBox = root.AddComponent<BoxCollider2D>();
        tube.tubeSkin4 = Layer(scene, root, "Body4", BODY_SORTING_ORDER);
        tube.tubeSkin5 = Layer(scene, root, "Body5", BODY_SORTING_ORDER);
        tube.tubeSkin5.gameObject.SetActive(false);
        TubeHighlight.AddTo(root, tube, BLUR_SORTING_ORDER);
        tube.tubeBlur = Layer(scene, root, "Blur", BLUR_SORTING_ORDER);
        tube.tubeBlur.color = Color.white.WithAlpha(0f);
        Shape(scene, root, TubeGeometry.Four, slotMarker, tube.ballPosition4, tube.groupBallValidPos4, out tube.topBallPosition4,
            out tube.hitBoxSize4, out tube.hitBoxOffset4);
        Shape(scene, root, TubeGeometry.Five, slotMarker, tube.ballPosition5, tube.groupBallValidPos5, out tube.topBallPosition5,
            out tube.hitBoxSize5, out tube.hitBoxOffset5);
        tube.hitBox.size = tube.hitBoxSize4;
        tube.hitBox.offset = tube.hitBoxOffset4;
        return root;
    }

    private static void Shape(Scene scene, GameObject root, TubeGeometry geometry, Sprite? slotMarker, List<Transform> slots,
        List<GameObject> markers, out Transform top, out Vector2 hitSize, out Vector2 hitOffset)
    {
        string n = geometry.slotCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var slotGroup = scene.CreateObject("Slots" + n, root.transform);
        var markerGroup = scene.CreateObject("Markers" + n, root.transform);
        for (int i = 0; i < geometry.slotCount; i++)
        {
            var at = new Vector3(geometry.slotPositions[i], 0f);
            var slot = scene.CreateObject("Slot" + i, slotGroup.transform);
            slot.transform.localPosition = at;
            slots.Add(slot.transform);
            var marker = Layer(scene, markerGroup, "Marker" + i, MARKER_SORTING_ORDER);
            marker.sprite = slotMarker;
            marker.transform.localPosition = at;
            marker.gameObject.SetActive(false);
            markers.Add(marker.gameObject);
        }
        var hover = scene.CreateObject("Top" + n, root.transform);
        hover.transform.localPosition = new Vector3(geometry.hoverPoint, 0f);
        top = hover.transform;
        float bottom = geometry.bodyCentre.Y - geometry.bodySize.Y / 2f;
        float upper = MathF.Max(geometry.bodyCentre.Y + geometry.bodySize.Y / 2f, geometry.hoverPoint.Y);
        hitSize = new Vector2(geometry.bodySize.X, upper - bottom);
        hitOffset = new Vector2(geometry.bodyCentre.X, (upper + bottom) / 2f);
    }

    private static SpriteRenderer Layer(Scene scene, GameObject parent, string name, int sortingOrder)
    {
        var renderer = scene.CreateObject(name, parent.transform).AddComponent<SpriteRenderer>();
        renderer.sortingOrder = sortingOrder;
        return renderer;
    }


    public bool OverlapPoint(Vector3 worldPoint) => hitBox != null && hitBox.OverlapPoint(worldPoint);

    /// <summary>The slot of height index <paramref name="ballId"/>; the origin for an index the tube has no slot for.</summary>
    public Vector3 GetPosBallById(int ballId)
    {
        int max = MaxBallInTube;
        if (ballId < 0 || ballId >= max)
        {
            return Vector3.Zero;
        }
        return BallAnchors[max - 1 - ballId].position;
    }

    public void GetListTopBall(List<IBallView> run)
    {
        run.Clear();
        int colour = m_ListBall[0].ballIndex;
        for (int i = 0; i < m_ListBall.Count && m_ListBall[i].ballIndex == colour; i++)
        {
            run.Add(m_ListBall[i]);
        }
    }

    /// <summary>Numbers the balls so that entry i rests in slot count − 1 − i, then uncovers the top ball at once.</summary>
    public void UpdateBallIdInTube()
    {
        int max = MaxBallInTube;
        int count = m_ListBall.Count;
        for (int i = 0; i < count; i++)
        {
            m_ListBall[i].posId = max - count + i;
        }
        RemoveBlindBallTop(false);
    }

    public bool CheckAllTubeSameColor()
    {
        for (int i = 1; i < m_ListBall.Count; i++)
        {
            if (m_ListBall[i].ballIndex != m_ListBall[0].ballIndex)
            {
                return false;
            }
        }
        return true;
    }

    public void EnableTube(bool enable)
    {
        if (hitBox != null)
        {
            hitBox.enabled = enable;
        }
        DisableAllBall();
    }

    /// <summary>
    /// Shows the body of the shape in play with the current tube skin, and fits the blur layer and
    /// the hit box to it. The body also sheds the tint a completed tube's glow gave it.
    /// </summary>
    public void ChangeSkin()
    {
        bool is5Balls = Is5Balls;
        var art = Pool.Get<GameResources>().CurTubeArt;
        tubeSkin4?.gameObject.SetActive(false);
        tubeSkin5?.gameObject.SetActive(false);
        var body = tubeSkin;
        if (body != null)
        {
            body.gameObject.SetActive(true);
            body.sprite = art.Body(is5Balls);
            body.color = Color.white;
        }
        if (tubeBlur != null)
        {
            tubeBlur.sprite = art.Blur(is5Balls);
        }
        if (hitBox != null)
        {
            hitBox.size = is5Balls ? hitBoxSize5 : hitBoxSize4;
            hitBox.offset = is5Balls ? hitBoxOffset5 : hitBoxOffset4;
        }
    }

    /// <summary>Darkens (or clears) the tube and its balls: the selected ball cannot go here.</summary>
    public void SetBlurTube(bool isBlur)
    {
        if (tubeBlur != null)
        {
            m_BlurFade = BlurFade.To(tubeBlur, m_BlurFade, isBlur ? BLUR_ALPHA : 0f, BLUR_FADE_TIME);
        }
        for (int i = 0; i < m_ListBall.Count; i++)
        {
            (m_ListBall[i] as BallSprite)?.SetBlur(isBlur);
        }
    }

    /// <summary>The completed look: the glow body in the colour of the top ball's outer layer.</summary>
    public void SetTubeGlow()
    {
        if (!Pool.Get<Framework.Game>().isHaveTubeGlow)
        {
            return;
        }
        var body = tubeSkin;
        if (body == null)
        {
            return;
        }
        body.sprite = Pool.Get<GameResources>().CurTubeArt.Glow(Is5Balls);
        if (m_ListBall.Count > 0 && m_ListBall[0] is BallSprite top)
        {
            body.color = top.OuterColour;
        }
    }

    /// <summary>
    /// Flashes the body: to <paramref name="warningColor"/>, a hold, back to white, then
    /// <paramref name="onComplete"/>. A flash still running is finished first, its completion included.
    /// </summary>
    public void WarningInvalid(Color warningColor, float turnToWarningTime, float stayWarningTime, Action? onComplete)
    {
        if (m_Warning != null && m_Warning.IsActive())
        {
            m_Warning.Kill(true);
        }
        var body = tubeSkin;
        if (body == null)
        {
            onComplete?.Invoke();
            return;
        }
        m_Warning = scene.tweens.CreateSequence()
            .Append(body.ColorTo(warningColor, turnToWarningTime))
            .AppendInterval(stayWarningTime)
            .Append(body.ColorTo(Color.white, turnToWarningTime))
            .SetTarget(body)
            .OnComplete(onComplete);
    }

    /// <summary>
    /// Shows the landing marker of the slot just above the top ball (the top slot of a full tube),
    /// unless this is the selected ball's own tube or its top ball has another colour.
    /// </summary>
    public void SetActiveBallValid(int tubeSelectedID, int ballIndex)
    {
        if (ID == tubeSelectedID)
        {
            return;
        }
        if (m_ListBall.Count > 0 && m_ListBall[0].ballIndex != ballIndex)
        {
            return;
        }
        var markers = groupBallValidPos;
        int slot = Math.Clamp(m_ListBall.Count, 0, MaxBallInTube - 1);
        if (slot < markers.Count)
        {
            markers[slot].SetActive(true);
        }
    }

    /// <summary>Hides the markers of both shapes, so none is left over when the shape changes.</summary>
    public void DisableAllBall()
    {
        HideAll(groupBallValidPos4);
        HideAll(groupBallValidPos5);
    }

    public void RemoveBlindBallTop(bool isTween)
    {
        if (m_ListBall.Count > 0 && m_ListBall[0] is BallSprite top)
        {
            top.SetActiveBallBlind(false, isTween);
        }
    }

    public void RemoveAllBlindBall()
    {
        for (int i = 0; i < m_ListBall.Count; i++)
        {
            (m_ListBall[i] as BallSprite)?.SetActiveBallBlind(false, true);
        }
    }

    /// <summary>Takes a completed tube out of play: hidden, its balls destroyed bottom first, its list emptied.</summary>
    public void RemoveTube(Action? callback)
    {
        gameObject.SetActive(false);
        for (int i = m_ListBall.Count - 1; i >= 0; i--)
        {
            if (m_ListBall[i] is BallSprite ball)
            {
                ball.DestroyView();
            }
        }
        m_ListBall.Clear();
        callback?.Invoke();
    }

    public void OnPointerDown(PointerEvent e) => onClickTube?.Invoke(tubeIndex, OnPlane(e.worldPosition), true);

    public void OnPointerDrag(PointerEvent e) => onDragTube?.Invoke(tubeIndex, OnPlane(e.worldPosition));

    public void OnPointerUp(PointerEvent e) => onMouseUpTube?.Invoke(tubeIndex);

    /// <summary>
    /// A copy (the board shown during a slide) has its own empty ball list and answers no one:
    /// nothing it is asked may reach the live board or its balls.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_ListBall = new List<IBallView>();
        m_SlotBuffer = Array.Empty<Vector3>();
        m_Warning = null;
        m_BlurFade = null;
        onClickTube = null;
        onMouseUpTube = null;
        onDragTube = null;
    }

    private static Vector3 OnPlane(Vector3 world) => world with { Z = 0f };

    private static void HideAll(List<GameObject> markers)
    {
        for (int i = 0; i < markers.Count; i++)
        {
            markers[i].SetActive(false);
        }
    }
}
