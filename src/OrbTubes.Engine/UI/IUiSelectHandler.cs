namespace OrbTubes.Engine.UI;

/// <summary>Keyboard focus: a press on (or below) it selects it; a press anywhere else deselects it.</summary>
public interface IUiSelectHandler
{
    void OnSelect();

    void OnDeselect();
}
