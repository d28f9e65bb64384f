using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Art;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Play;

/// <summary>
/// Lights a tube's outline and rim for the desktop's pointer and keys: soft white while the
/// pointer is over it, the skin's focus colour (gold, or another where the skin is gold itself) while
/// the keyboard's focus ring is on it, green when it is either and
/// would take the ball that is lifted. The light is the tube's glow picture drawn over the glass,
/// under the balls; it is off while the board takes no presses.
/// </summary>
public sealed class TubeHighlight : Behaviour
{
    public static readonly Color HOVER_COLOR = new(1f, 1f, 1f, 0.75f);
    public static readonly Color DROP_TARGET_COLOR = new(0.35f, 1f, 0.45f, 0.9f);

    /// <summary>Set in the template.</summary>
    public SpriteRenderer? light;

    /// <summary>Set in the template.</summary>
    public TubeSprite? tube;

    /// <summary>The board that says whether a lifted ball may land here; set in the scene.</summary>
    public LevelSprite? board;

    /// <summary>Set by the keyboard while its focus ring is on this tube.</summary>
    public bool isFocused;

    /// <summary>Set by the keyboard while its focus shows anywhere: one mark at a time, so the pointer's light waits.</summary>
    public bool isHoverHidden;

    /// <summary>The pointer is over the tube and nothing of the UI is over that point; looked at each frame, so a tube shown or let go under a resting pointer lights at once.</summary>
    public bool isHovered { get; private set; }

    /// <summary>What the light shows this frame.</summary>
    public TubeLight state { get; private set; }

    /// <summary>Adds the light layer and the component to a tube template.</summary>
    public static void AddTo(GameObject root, TubeSprite tube, int sortingOrder)
    {
        var light = root.scene.CreateObject("Light", root.transform).AddComponent<SpriteRenderer>();
        light.sortingOrder = sortingOrder;
        light.enabled = false;
        var highlight = root.AddComponent<TubeHighlight>();
        highlight.light = light;
        highlight.tube = tube;
    }

    protected override void OnDisable()
    {
        isHovered = false;
        isFocused = false;
        state = TubeLight.Off;
        if (light != null)
        {
            light.enabled = false;
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        isHovered = false;
        isFocused = false;
        state = TubeLight.Off;
    }

    protected override void LateUpdate()
    {
        isHovered = IsUnderPointer();
        state = Decide();
        if (light == null)
        {
            return;
        }
        light.enabled = state != TubeLight.Off;
        if (!light.enabled)
        {
            return;
        }
        var game = Pool.Get<Framework.Game>();
        var resources = Pool.Get<GameResources>();
        var skin = resources.listTubeArt.Count > 0 ? resources.CurTubeArt : null;
        if (skin != null)
        {
            light.sprite = skin.Glow(game.is5Balls);
        }
        light.color = state switch
        {
            TubeLight.DropTarget => DROP_TARGET_COLOR,
            TubeLight.Focus => skin?.focusColor ?? TubeFocus.GOLD,
            _ => HOVER_COLOR,
        };
    }

    private bool IsUnderPointer()
    {
        var input = scene.input;
        var camera = scene.mainCamera;
        if (!input.pointerInside || !scene.pointer.inputEnabled || camera == null || tube?.hitBox is not { isActiveAndEnabled: true } box
            || !box.OverlapPoint(camera.ScreenToWorld(input.pointerPosition, scene.viewport)))
        {
            return false;
        }
        return UiSystem.Of(scene).pointerLayer.Raycast(input.pointerPosition) == null;
    }

    private TubeLight Decide()
    {
        if (tube == null || tube.hitBox is not { isActiveAndEnabled: true } || ((!isHovered || isHoverHidden) && !isFocused))
        {
            return TubeLight.Off;
        }
        var game = Pool.Get<Framework.Game>();
        if (game.isLockClick)
        {
            return TubeLight.Off;
        }
        if (board is { SelectingBall: { currentTube: { } from } lifted } && from != (ITubeView)tube && board.CheckMovable(lifted, tube))
        {
            return TubeLight.DropTarget;
        }
        return isFocused ? TubeLight.Focus : TubeLight.Hover;
    }
}
