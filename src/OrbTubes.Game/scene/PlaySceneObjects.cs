/*
 * Gathers the live parts of one built play screen in a single object, so a caller can reach the
 * camera, the event bus, the controllers and the board from one place. It only holds references:
 * every field is required, so an object initialiser that leaves one out does not compile.
 * Assigning a field later swaps the reference kept here and nothing in the running scene.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.SceneSetup;

/// <summary>The parts of a built play screen that the program and tests reach for.</summary>
public sealed class PlaySceneObjects
{
    public required Camera camera;
    public required EventController bus;
    public required ConsentController consent;
    public required ServicesController services;
    public required DataController data;
    public required DataLoadController dataLoad;
    public required GameController gameController;
    public required GamePlaySprite gamePlaySprite;
    public required LevelSprite board;
    public required List<TubeSprite> tubes;
    public required AutoSolve autoSolve;

    public required DeadEndWatch deadEndWatch;
    public required GroupPopup groupPopup;
    public required GroupGamePlayUI hud;
    public required GroupGameOver groupGameOverVer1;
    public required GroupGameOver groupGameOverVer2;
    public required Debug.CheatCode cheatCode;
    public required Debug.CheatCodeController cheatCodeController;
}
