namespace OrbTubes.Game.Board;

/// <summary>The short message shown after an invalid move.</summary>
public interface IInvalidMovePanel
{
    void Show(float moveTime, float stayTime, string message, Action? onComplete);
}
