using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// The UI's side of pointer routing. The element under the pointer is the topmost visible graphic
/// with <see cref="Graphic.raycastTarget"/> set: screen canvases from the highest sorting order down,
/// within a canvas children before their parent and later siblings first. Inactive objects, disabled
/// graphics, canvases behind the world, the inside of groups with <see cref="CanvasGroup.blocksRaycasts"/>
/// off and points outside a <see cref="RectMask"/> are passed over. Any element hit claims the pointer
/// from the world, pressable or not.
/// <para>
/// Events go to the nearest enabled handler on or above the hit element. A press goes to a
/// down/click handler and stays with it until the release, which clicks only when the pointer is
/// released over that same handler. Moving the drag threshold starts a drag on the nearest drag
/// handler; if that is another element, the press is released there without a click (a list
/// scrolled from one of its buttons). Hover enter and exit go to every object between the old and
/// the new element and their common ancestor.
/// </para>
/// </summary>
public sealed class UiPointerLayer : IUiPointerLayer
{
    private readonly List<IPointerHoverHandler> m_HoverHandlers = new();
    private GameObject? m_Hovered;
    private GameObject? m_PressTarget;
    private GameObject? m_DragTarget;
    private GameObject? m_Selected;
    private bool m_Pressing;
    private bool m_Dragging;
    private bool m_EligibleForClick;
    private Vector2 m_PressPosition;
    private Vector2 m_LastPosition;

    internal UiPointerLayer(UiSystem system)
    {
        this.system = system;
    }

    public UiSystem system { get; }

    /// <summary>How far, in window pixels, the pointer must move from the press before a drag starts.</summary>
    public float dragThreshold = 10f;

    /// <summary>The element under the pointer at the last routing.</summary>
    public GameObject? hovered => m_Hovered;

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? pressed => m_PressTarget;

    /// <summary>The object whose drag handler is being dragged, if any.</summary>
    public GameObject? dragging => m_Dragging ? m_DragTarget : null;

    /// <summary>The object with keyboard focus (an input field), if any.</summary>
    public GameObject? selected => m_Selected;

    public bool Route(InputState input, out bool wantsHandCursor)
    {
        var position = input.pointerPosition;
        var hit = input.pointerInside ? Raycast(position) : null;
        SetHovered(hit);
        if (m_Pressing)
        {
            RoutePress(input, position, hit);
            wantsHandCursor = m_PressTarget != null && m_Hovered != null && IsPressable(m_PressTarget)
                && FindPressTarget(m_Hovered) == m_PressTarget;
            return true;
        }
        if (hit == null)
        {
            if (input.pointerPressed)
            {
                Select(null);
            }
            wantsHandCursor = false;
            return false;
        }
        if (input.pointerPressed)
        {
            Press(position, hit);
        }
        if (input.wheel != 0f)
        {
            var target = FindHandlerObject<IUiScrollHandler>(hit);
            if (target != null)
            {
                var e = new UiPointerEvent(position, position, Vector2.Zero, input.wheel, hit);
                Send<IUiScrollHandler>(target, e, static (h, ev) => h.OnScroll(ev));
            }
        }
        var pressTarget = FindPressTarget(hit);
        wantsHandCursor = pressTarget != null && IsPressable(pressTarget);
        return true;
    }

    /// <summary>The topmost element under a window pixel that catches the pointer, or none.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var ordered = system.GetScreenCanvasesInDrawOrder();
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var canvas = ordered[i];
            if (canvas.scaleFactor <= 0f || !Matrix3x2.Invert(canvas.canvasToScreen, out var fromScreen))
            {
                continue;
            }
            var root = canvas.TakeTransform();
            var hit = RaycastNode(root, Vector2.Transform(screen, fromScreen), Vector2.Zero, new Vector2(0.5f, 0.5f));
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>
    /// True when a press on the middle of <paramref name="element"/> would land on it or on one of
    /// its children: it is shown and nothing drawn over that point catches the press first.
    /// </summary>
    public bool IsInFront(RectTransform element) => RaycastMiddle(element) is { } hit && hit.transform.IsChildOf(element);

    /// <summary>What a press on the middle of <paramref name="element"/> would land on; none while the element is hidden.</summary>
    public GameObject? RaycastMiddle(RectTransform element)
    {
        if (!element.gameObject.activeInHierarchy)
        {
            return null;
        }
        var rect = element.GetScreenRect();
        return Raycast(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    /// <summary>Gives keyboard focus to <paramref name="target"/> (none clears it), telling the old and new holders.</summary>
    public void Select(GameObject? target)
    {
        if (target == m_Selected)
        {
            return;
        }
        var old = m_Selected;
        m_Selected = target;
        if (old is { IsDestroyed: false })
        {
            Send<IUiSelectHandler>(old, default, static (h, _) => h.OnDeselect());
        }
        if (target != null)
        {
            Send<IUiSelectHandler>(target, default, static (h, _) => h.OnSelect());
        }
    }

    private void RoutePress(InputState input, Vector2 position, GameObject? hit)
    {
        if (input.pointerReleased || !input.pointerHeld)
        {
            // Without a release edge the release happened while the UI was not routed: cancel, never click.
            Release(new UiPointerEvent(position, m_PressPosition, position - m_LastPosition, 0f, hit), input.pointerReleased);
            return;
        }
        var e = new UiPointerEvent(position, m_PressPosition, position - m_LastPosition, 0f, hit);
        if (!m_Dragging && m_DragTarget != null && Vector2.Distance(position, m_PressPosition) >= dragThreshold)
        {
            BeginDrag(e);
        }
        else if (m_Dragging && e.delta != Vector2.Zero && IsAlive(m_DragTarget))
        {
            Send<IUiDragHandler>(m_DragTarget!, e, static (h, ev) => h.OnDrag(ev));
        }
        m_LastPosition = position;
    }

    private void Press(Vector2 position, GameObject hit)
    {
        m_Pressing = true;
        m_Dragging = false;
        m_EligibleForClick = true;
        m_PressPosition = position;
        m_LastPosition = position;
        m_PressTarget = FindPressTarget(hit);
        m_DragTarget = FindHandlerObject<IUiDragHandler>(hit);
        Select(FindHandlerObject<IUiSelectHandler>(hit));
        if (m_PressTarget != null)
        {
            var e = new UiPointerEvent(position, position, Vector2.Zero, 0f, hit);
            Send<IUiPointerDownHandler>(m_PressTarget, e, static (h, ev) => h.OnPointerDown(ev));
        }
    }

    private void BeginDrag(UiPointerEvent e)
    {
        m_Dragging = true;
        if (m_PressTarget != m_DragTarget)
        {
            if (IsAlive(m_PressTarget))
            {
                Send<IUiPointerUpHandler>(m_PressTarget!, e, static (h, ev) => h.OnPointerUp(ev));
            }
            m_PressTarget = null;
            m_EligibleForClick = false;
        }
        if (IsAlive(m_DragTarget))
        {
            Send<IUiDragHandler>(m_DragTarget!, e, static (h, ev) => h.OnBeginDrag(ev));
            if (e.delta != Vector2.Zero)
            {
                Send<IUiDragHandler>(m_DragTarget!, e, static (h, ev) => h.OnDrag(ev));
            }
        }
    }

    private void Release(UiPointerEvent e, bool clickAllowed)
    {
        var pressTarget = m_PressTarget;
        var dragTarget = m_Dragging ? m_DragTarget : null;
        var click = clickAllowed && m_EligibleForClick && pressTarget != null && e.hit != null
            && FindPressTarget(e.hit) == pressTarget;
        m_Pressing = false;
        m_Dragging = false;
        m_PressTarget = null;
        m_DragTarget = null;
        if (IsAlive(pressTarget))
        {
            Send<IUiPointerUpHandler>(pressTarget!, e, static (h, ev) => h.OnPointerUp(ev));
            if (click)
            {
                Send<IUiPointerClickHandler>(pressTarget!, e, static (h, ev) => h.OnPointerClick(ev));
            }
        }
        if (IsAlive(dragTarget))
        {
            Send<IUiDragHandler>(dragTarget!, e, static (h, ev) => h.OnEndDrag(ev));
        }
    }

    private void SetHovered(GameObject? target)
    {
        if (target == m_Hovered)
        {
            return;
        }
        var old = m_Hovered;
        m_Hovered = target;
        var common = UiHierarchy.CommonAncestor(old?.transform, target?.transform);
        for (var t = old?.transform; t != null && t != common; t = t.parent)
        {
            if (!t.gameObject.IsDestroyed)
            {
                SendHover(t.gameObject, enter: false);
            }
        }
        for (var t = target?.transform; t != null && t != common; t = t.parent)
        {
            SendHover(t.gameObject, enter: true);
        }
    }

    private void SendHover(GameObject target, bool enter)
    {
        m_HoverHandlers.Clear();
        target.GetComponents(m_HoverHandlers);
        for (var i = 0; i < m_HoverHandlers.Count; i++)
        {
            var h = m_HoverHandlers[i];
            if (h is Behaviour { isActiveAndEnabled: false })
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    h.OnPointerEnter();
                }
                else
                {
                    h.OnPointerExit();
                }
            }
            catch (Exception ex)
            {
                Log.Error($"hover handler on '{target.name}' failed", ex);
            }
        }
        m_HoverHandlers.Clear();
    }

    private static GameObject? RaycastNode(Transform node, Vector2 parentPoint, Vector2 parentSize, Vector2 parentPivot)
    {
        var go = node.gameObject;
        if (!go.activeSelf)
        {
            return null;
        }
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true, blocksRaycasts: false })
            {
                return null;
            }
        }
        UiMath.SizeAndPivot(node, parentSize, parentPivot, out var size, out var pivot);
        if (!Matrix3x2.Invert(UiMath.LocalMatrix(node), out var toLocal))
        {
            return null;
        }
        var local = Vector2.Transform(parentPoint, toLocal);
        var rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { enabled: true } && !rect.Contains(local))
            {
                masked = true;
            }
        }
        if (!masked)
        {
            for (var i = node.childCount - 1; i >= 0; i--)
            {
                var hit = RaycastNode(node.GetChild(i), local, size, pivot);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { enabled: true, raycastTarget: true } g && g.IsRaycastHit(local, rect))
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>The nearest object on or above <paramref name="from"/> with an enabled down or click handler.</summary>
    private static GameObject? FindPressTarget(GameObject from)
    {
        for (var t = from.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is IUiPointerDownHandler or IUiPointerClickHandler && IsLive(c))
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    private static GameObject? FindHandlerObject<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    private static bool IsPressable(GameObject target)
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { isActiveAndEnabled: true } s && s.IsInteractable())
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsLive(Component c) => c is not Behaviour b || b.isActiveAndEnabled;

    private static bool IsAlive(GameObject? target) => target is { IsDestroyed: false };

    private static void Send<T>(GameObject target, UiPointerEvent e, Action<T, UiPointerEvent> call) where T : class
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                try
                {
                    call(handler, e);
                }
                catch (Exception ex)
                {
                    Log.Error($"{components[i].GetType().Name} on '{target.name}' failed handling the pointer", ex);
                }
            }
        }
    }
}
