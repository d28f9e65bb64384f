namespace OrbTubes.Engine.UI;

/// <summary>
/// Gets drags that start on or below it once the pointer has moved the layer's drag threshold from
/// the press. When a drag starts, a different element holding the press is released without a click.
/// </summary>
public interface IUiDragHandler
{
    void OnBeginDrag(UiPointerEvent e);

    void OnDrag(UiPointerEvent e);

    void OnEndDrag(UiPointerEvent e);
}
