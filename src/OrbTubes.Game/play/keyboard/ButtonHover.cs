using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// The hover state of buttons: a white outline round the button under the pointer while it can be
/// pressed (the pointer shows a hand there too), so a desktop player sees what a click will press.
/// One mark shows at a time: while the keyboard's focus shows (a focused button, the board's ring)
/// the hover outline does not.
/// </summary>
public sealed class ButtonHover : Behaviour
{
    public static readonly Color FRAME_COLOR = new(1f, 1f, 1f, 0.9f);

    /// <summary>Drawn around the hovered button; set in the scene.</summary>
    public ShapeFrame? frame;

    public Button? hovered { get; private set; }

    /// <summary>The buttons' keyboard focus, whose frame takes the hover outline's place; set in the scene.</summary>
    public ButtonFocus? keyboardFocus;

    /// <summary>Set by the board's keys each frame while their focus ring shows.</summary>
    public bool isRingShown;

    public static ButtonHover Create(Scene scene, ButtonRings? rings)
    {
        var frame = new ShapeFrame(scene, "HoverFrame", FRAME_COLOR, rings);
        var hover = frame.gameObject.AddComponent<ButtonHover>();
        hover.frame = frame;
        return hover;
    }

    protected override void LateUpdate()
    {
        var layer = UiSystem.Of(scene).pointerLayer;
        hovered = null;
        if (scene.input.pointerInside && scene.pointer.inputEnabled && !isRingShown && keyboardFocus?.focusedTarget == null)
        {
            for (var t = layer.hovered?.transform; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Button>() is { isActiveAndEnabled: true } button)
                {
                    hovered = button.IsInteractable() && button.transform is RectTransform ? button : null;
                    break;
                }
            }
        }
        if (hovered != null)
        {
            frame?.Show(hovered);
        }
        else
        {
            frame?.Hide();
        }
    }
}
