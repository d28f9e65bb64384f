namespace OrbTubes.Game.Framework;

/// <summary>A controller that announces itself in <see cref="Controllers"/> when the bus is created.</summary>
public interface IController
{
    /// <summary>Registers with <see cref="Controllers.Add{T}"/> under the controller's own type, and does nothing else.</summary>
    void LocateController();
}
