using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Input;

/// <summary>
/// Routes the single pointer each frame: the UI layer first; what it does not claim goes to the
/// world's colliders. Of the colliders under the pointer the one drawn on top wins: the highest
/// sorting order of a renderer on its object, ties to the last in hierarchy order. A press goes to
/// the handlers on the hit object; drags and the release go to that same object wherever the pointer is.
/// </summary>
public sealed class PointerRouter
{
    private readonly Scene.Scene m_Scene;
    private readonly List<IPointerHandler> m_Handlers = new();
    private readonly List<IPointerHoverHandler> m_HoverHandlers = new();
    private GameObject? m_Pressed;
    private GameObject? m_Hovered;

    public PointerRouter(Scene.Scene scene)
    {
        m_Scene = scene;
    }

    /// <summary>The UI's hit testing; none means the world gets every event.</summary>
    public IUiPointerLayer? uiLayer;

    /// <summary>Off: the UI gets no input (the event system switch).</summary>
    public bool uiInputEnabled = true;

    /// <summary>Off: nothing gets input.</summary>
    public bool inputEnabled = true;

    /// <summary>On while the immediate GUI has the pointer (set by it every frame): nothing else gets input.</summary>
    public bool capturedByGui;

    /// <summary>True when what is under the pointer can be pressed (the platform shows a pointing hand).</summary>
    public bool wantsHandCursor { get; private set; }

    public void Route()
    {
        var input = m_Scene.input;
        wantsHandCursor = false;
        if (!inputEnabled || capturedByGui)
        {
            ReleaseWorldPress(input);
            SetHovered(null);
            return;
        }
        var uiClaims = false;
        if (uiInputEnabled && uiLayer != null && m_Pressed == null)
        {
            uiClaims = uiLayer.Route(input, out var uiHand);
            wantsHandCursor = uiHand;
        }
        var camera = m_Scene.mainCamera;
        if (camera == null)
        {
            return;
        }
        var world = camera.ScreenToWorld(input.pointerPosition, m_Scene.viewport);
        var e = new PointerEvent(input.pointerPosition, world);
        if (m_Pressed != null)
        {
            if (m_Pressed.IsDestroyed)
            {
                m_Pressed = null;
            }
            else if (input.pointerReleased || !input.pointerHeld)
            {
                Send(m_Pressed, e, Phase.Up);
                m_Pressed = null;
            }
            else
            {
                Send(m_Pressed, e, Phase.Drag);
            }
            return;
        }
        if (uiClaims || !input.pointerInside)
        {
            SetHovered(null);
            return;
        }
        var hit = HitTest(world, out var hand);
        SetHovered(hit);
        wantsHandCursor |= hand;
        if (hit != null && input.pointerPressed)
        {
            m_Pressed = hit;
            Send(hit, e, Phase.Down);
        }
    }

    private GameObject? HitTest(System.Numerics.Vector3 world, out bool hand)
    {
        hand = false;
        BoxCollider2D? best = null;
        var bestOrder = 0;
        var colliders = m_Scene.colliders;
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled || !c.OverlapPoint(world))
            {
                continue;
            }
            var order = SortingOrderOf(c);
            if (best == null || order > bestOrder)
            {
                best = c;
                bestOrder = order;
            }
        }
        if (best == null)
        {
            return null;
        }
        hand = best.showsHandCursor;
        return best.gameObject;
    }

    /// <summary>The draw order of the collider's own sprite; a bare hit area counts as 0.</summary>
    private static int SortingOrderOf(BoxCollider2D collider) => collider.GetComponent<Renderer2D>()?.sortingOrder ?? 0;

    private void ReleaseWorldPress(InputState input)
    {
        if (m_Pressed == null)
        {
            return;
        }
        var camera = m_Scene.mainCamera;
        var world = camera?.ScreenToWorld(input.pointerPosition, m_Scene.viewport) ?? default;
        if (!m_Pressed.IsDestroyed)
        {
            Send(m_Pressed, new PointerEvent(input.pointerPosition, world), Phase.Up);
        }
        m_Pressed = null;
    }

    private void SetHovered(GameObject? target)
    {
        if (target == m_Hovered)
        {
            return;
        }
        if (m_Hovered is { IsDestroyed: false })
        {
            m_HoverHandlers.Clear();
            m_Hovered.GetComponents(m_HoverHandlers);
            foreach (var h in m_HoverHandlers)
            {
                h.OnPointerExit();
            }
        }
        m_Hovered = target;
        if (target != null)
        {
            m_HoverHandlers.Clear();
            target.GetComponents(m_HoverHandlers);
            foreach (var h in m_HoverHandlers)
            {
                h.OnPointerEnter();
            }
        }
    }

    private void Send(GameObject target, PointerEvent e, Phase phase)
    {
        m_Handlers.Clear();
        target.GetComponents(m_Handlers);
        foreach (var handler in m_Handlers)
        {
            if (handler is Behaviour { isActiveAndEnabled: false })
            {
                continue;
            }
            switch (phase)
            {
                case Phase.Down:
                    handler.OnPointerDown(e);
                    break;
                case Phase.Drag:
                    handler.OnPointerDrag(e);
                    break;
                default:
                    handler.OnPointerUp(e);
                    break;
            }
        }
    }

    private enum Phase
    {
        Down,
        Drag,
        Up,
    }
}
