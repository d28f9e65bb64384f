using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;

namespace OrbTubes.Game.SceneSetup;

/// <summary>
/// The desktop's keys for play: Ctrl+Z undoes the last move, Ctrl+R restarts the level, both as
/// the HUD's buttons do. They reach the board only while it is in front: ignored while the board
/// takes no presses (balls dropping in, a hint) and while anything is over it (a popup, the
/// level-complete screen, an advert), that is, while no shown tube could be pressed.
/// </summary>
public sealed class PlayKeys : Behaviour
{
    /// <summary>Set in the scene.</summary>
    public GameController? gameController;

    protected override void Update()
    {
        var input = scene.input;
        if (gameController == null || !input.ctrl || !(input.IsKeyPressed(Key.Z) || input.IsKeyPressed(Key.R)))
        {
            return;
        }
        var game = Pool.Get<Framework.Game>();
        if (game.isLockClick || game.isShowPanelHint || !IsBoardInFront())
        {
            return;
        }
        if (input.IsKeyPressed(Key.Z))
        {
            gameController.OnClickUndo();
        }
        else
        {
            gameController.OnClickReplay();
        }
    }

    /// <summary>True when a press on the middle of some shown tube would reach that tube, not the UI over it.</summary>
    private bool IsBoardInFront()
    {
        var camera = scene.mainCamera;
        var board = gameController!.currentLevelSprite;
        if (camera == null || board == null || !scene.pointer.inputEnabled)
        {
            return false;
        }
        var ui = UiSystem.Of(scene).pointerLayer;
        foreach (var tube in board.ListTubeSprites)
        {
            if (tube is TubeSprite { isActiveAndEnabled: true, hitBox: { isActiveAndEnabled: true } hitBox }
                && ui.Raycast(camera.WorldToScreen(hitBox.worldCentre, scene.viewport)) == null)
            {
                return true;
            }
        }
        return false;
    }
}
