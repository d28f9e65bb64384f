using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;

namespace OrbTubes.Game.SceneSetup;

/// <summary>
/// The desktop's keys for play: Ctrl+Z undoes the last move, Ctrl+R restarts the level, both as
/// the HUD's buttons do. Ignored while the board takes no presses (balls dropping in, a hint).
/// </summary>
public sealed class PlayKeys : Behaviour
{
    /// <summary>Set in the scene.</summary>
    public GameController? gameController;

    protected override void Update()
    {
        var input = scene.input;
        if (gameController == null || !input.ctrl)
        {
            return;
        }
        var game = Pool.Get<Framework.Game>();
        if (game.isLockClick || game.isShowPanelHint)
        {
            return;
        }
        if (input.IsKeyPressed(Key.Z))
        {
            gameController.OnClickUndo();
        }
        else if (input.IsKeyPressed(Key.R))
        {
            gameController.OnClickReplay();
        }
    }
}
