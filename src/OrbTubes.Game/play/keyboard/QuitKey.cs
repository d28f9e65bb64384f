using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// Ctrl+Q ends the program as the settings popup's Quit and the window's close do (the quit hooks
/// save), whatever is in front: a desktop player expects it to work from anywhere.
/// </summary>
public sealed class QuitKey : Behaviour
{
    /// <summary>Set in the scene: the program's way to end; the scene makes no quit key without one.</summary>
    public Action? quitApplication;

    protected override void Update()
    {
        var input = scene.input;
        if (input.ctrl && !input.alt && input.IsKeyPressed(Key.Q))
        {
            quitApplication?.Invoke();
        }
    }
}
