/*
 * Fills a scene it is given with a camera, a stack of tinted balls in a glass, and a canvas with a
 * fading panel and a button. Build sets the order: the tube comes first because the interface
 * needs its top ball to wire the button. One generated ball picture serves both the balls and the
 * glass. Afterwards nothing here runs per frame; motion comes from tweens registered with the
 * scene, and a click restarts the flight from the ball's stored home position.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;

namespace OrbTubes.Desktop.Demo;

/// <summary>
/// The window's scene until the play screen exists: one tube of overlapping balls drawn by sorting
/// order, a title, a panel that fades in through its canvas group, and a button that sends the top
/// ball on a looping flight. Every engine path the game relies on shows up here at a glance.
/// </summary>
public static class DemoScene
{
    private const int BALL_PIXELS = 256;
    /// <summary>
    /// At 160 pixels per unit the 256-pixel picture is 1.6 units wide, which is more than the
    /// distance between ball centres, so neighbours overlap.
    /// </summary>
    private const float BALL_PIXELS_PER_UNIT = 160f;
    private const float BALL_SPACING = 1.45f;
    private const float PANEL_FADE_SECONDS = 1.2f;

    /// <summary>
    /// Listed bottom to top: the index sets both height and sorting order. The stack is centred for
    /// four entries, so a change in their number must also change the 1.5 in BuildTube.
    /// </summary>
    private static readonly Color[] s_BallColours =
    [
        Color.FromHex("#E8453C"), Color.FromHex("#F2B632"), Color.FromHex("#3FA34D"), Color.FromHex("#3B7DD8"),
    ];

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#1D2540");
        scene.mainCamera = camera;

        var ball = Sprite.Whole("ball", new Texture("ball", BALL_PIXELS, BALL_PIXELS, DemoPictures.Ball(BALL_PIXELS)), BALL_PIXELS_PER_UNIT);
        var topBall = BuildTube(scene, ball);
        BuildInterface(scene, topBall);
    }

    /// <summary>The glass and its balls; returns the top ball.</summary>
    private static Transform BuildTube(Scene scene, Sprite ball)
    {
        var glass = scene.CreateObject("Tube");
        glass.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        var glassRenderer = glass.AddComponent<SpriteRenderer>();
        // The glass is the ball picture stretched to 1.3 by 4.3 units and nearly transparent;
        // order -1 puts it behind the lowest ball, whose order is 0.
        glassRenderer.sprite = ball;
        glassRenderer.color = new Color(1f, 1f, 1f, 0.14f);
        glassRenderer.size = new Vector2(1.3f, 4.3f);
        glassRenderer.sortingOrder = -1;

        // Created top first: only the sorting order puts each ball above the one below it.
        Transform? top = null;
        for (var i = s_BallColours.Length - 1; i >= 0; i--)
        {
            var orb = scene.CreateObject($"Ball {i}", glass.transform);
            // Centres lie 1.45 * 0.85 = 1.2325 units apart around the glass's own centre: ball 0
            // sits at about -1.85 and ball 3 at about +1.85.
            orb.transform.localPosition = new Vector3(0f, BALL_SPACING * (i - 1.5f) * 0.85f, 0f);
            var renderer = orb.AddComponent<SpriteRenderer>();
            renderer.sprite = ball;
            renderer.color = s_BallColours[i];
            renderer.sortingOrder = i;
            // Only the first pass assigns this, and the loop counts down, so it keeps the highest
            // ball.
            top ??= orb.transform;
        }
        return top!;
    }

    private static void BuildInterface(Scene scene, Transform topBall)
    {
        // Given a RectTransform explicitly, which the cast of its transform below depends on.
        var canvasObject = new GameObject(scene, "Canvas", new RectTransform());
        canvasObject.AddComponent<Canvas>().sortingOrder = 1;
        var root = (RectTransform)canvasObject.transform;

        var title = Element(scene, "Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 160f));
        var titleLabel = title.gameObject.AddComponent<Label>();
        titleLabel.text = "Orb Tubes ★";
        titleLabel.fontSize = 110f;
        titleLabel.horizontalAlignment = HorizontalAlignment.Center;
        titleLabel.verticalAlignment = VerticalAlignment.Middle;
        titleLabel.raycastTarget = false;

        var panel = Element(scene, "Panel", root, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(820f, 420f));
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.color = new Color(1f, 1f, 1f, 0.12f);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // Starts at zero so the tween has a range to cover. Caption and button are children of the
        // panel, so they fade in with it.
        group.alpha = 0f;
        scene.tweens.To(() => group.alpha, a => group.alpha = a, 1f, PANEL_FADE_SECONDS).SetTarget(group).SetEase(Ease.InOutQuad);

        var caption = Element(scene, "Caption", panel, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(760f, 120f));
        var captionLabel = caption.gameObject.AddComponent<Label>();
        captionLabel.text = "Sort the balls so each tube holds one colour.";
        captionLabel.fontSize = 44f;
        captionLabel.horizontalAlignment = HorizontalAlignment.Center;
        captionLabel.raycastTarget = false;

        var buttonRect = Element(scene, "Play", panel, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 130f));
        buttonRect.gameObject.AddComponent<Image>().color = Color.FromHex("#F2B632");
        var button = buttonRect.gameObject.AddComponent<Button>();
        button.pressScale = 0.94f;
        var buttonText = Element(scene, "Label", buttonRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 130f));
        var buttonLabel = buttonText.gameObject.AddComponent<Label>();
        buttonLabel.text = "Play";
        buttonLabel.fontSize = 64f;
        buttonLabel.color = Color.FromHex("#1D2540");
        buttonLabel.horizontalAlignment = HorizontalAlignment.Center;
        buttonLabel.verticalAlignment = VerticalAlignment.Middle;
        // The text covers the whole 420 by 130 button; as a raycast target it could take the press
        // in the button's place.
        buttonLabel.raycastTarget = false;

        var flight = new BallFlight(topBall);
        button.onClick.AddListener(flight.Play);
    }

    /// <summary>
    /// Uses one point for both anchors, so the size stays fixed whatever the parent's size, and
    /// position offsets the element's centre from that point. The title, anchored at the top,
    /// therefore needs a negative y.
    /// </summary>
    private static RectTransform Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.CreateChild(parent, name);
        rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    /// <summary>Lifts the ball, swings it over in an arc and back: a yoyo sequence played twice per click.</summary>
    private sealed class BallFlight(Transform ball)
    {
        /// <summary>
        /// Read once at construction, so the ball must already be in its place in the tube by then.
        /// </summary>
        private readonly Vector3 m_Home = ball.localPosition;
        private Sequence? m_Running;

        public void Play()
        {
            // A click during a flight must end the old sequence first, or two would move the same
            // ball. Position and rotation are then reset so the new path starts from home.
            m_Running?.Kill(complete: true);
            ball.localPosition = m_Home;
            ball.localRotation = 0f;
            var lifted = m_Home + new Vector3(0f, 1.6f, 0f);
            var landed = m_Home + new Vector3(2.2f, 0f, 0f);
            var tweens = ball.scene.tweens;
            var sequence = tweens.CreateSequence();
            sequence.Append(ball.LocalMoveTo(lifted, 0.3f).SetEase(Ease.OutQuad));
            sequence.Append(ball.LocalMoveBezier(null, lifted + new Vector3(2.2f, 0.8f, 0f), landed, 0.45f).SetEase(Ease.InOutQuad));
            // Joined, not appended, so the half turn spans the same 0.45 seconds as the arc.
            sequence.Join(ball.LocalRotateTo(-180f, 0.45f));
            sequence.Append(ball.ScaleTo(new Vector3(1.15f, 0.85f, 1f), 0.12f).SetEase(Ease.OutBack));
            // Two yoyo loops make one trip out and one back, ending at home: 0.3 + 0.45 + 0.12 =
            // 0.87 seconds each way, 1.74 in total. An odd count would leave the ball beside the
            // tube.
            sequence.SetLoops(2, LoopType.Yoyo).SetTarget(ball);
            m_Running = sequence;
        }
    }
}
