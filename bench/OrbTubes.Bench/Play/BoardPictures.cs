using System.Drawing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;
using OrbTubes.Game.Shop;

namespace OrbTubes.Bench.Play;

/// <summary>
/// Not a timing: draws boards in the play screen's states to PNG files, to look at how the views
/// come out: "board-4" with a lifted ball, blurred tubes and landing markers; "board-5" with
/// hidden balls, colour symbols, a glowing completed tube, a ball in mid-arc and confetti;
/// "board-closeup" a few tubes seen from near, a ball squashed as it lands.
/// </summary>
public sealed class BoardPictures : IBenchmark
{
    private static readonly Size PICTURE = new(540, 960);

    public string Name => "board-picture";

    public void Run(TextWriter report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "orbtubes-pictures");
        Directory.CreateDirectory(folder);
        report.WriteLine(Draw(folder, "board-4", FourBallsWithSelection));
        report.WriteLine(Draw(folder, "board-5", FiveBallsInPlay));
        report.WriteLine(Draw(folder, "board-closeup", CloseUp));
    }

    private static string Draw(string folder, string name, Action<PlayBoard> stage)
    {
        using var play = new PlayBoard(PICTURE, withBackground: true);
        play.Frames(1);
        stage(play);
        var renderer = new SoftwareRenderer(PICTURE);
        play.scene.Draw(renderer);
        string path = Path.Combine(folder, name + ".png");
        renderer.SavePng(path);
        return path;
    }

    private static void FourBallsWithSelection(PlayBoard play)
    {
        play.game.isHaveHighlightValidMove = true;
        play.game.isDashedValidPosition = true;
        play.board.SetLevelData(LevelGenerator.SimpleGenerateValidLevel(41, 12));
        play.Frames(2);
        play.board.OnClickTube(3, default, true);
        play.Frames(30);
    }

    private static void FiveBallsInPlay(PlayBoard play)
    {
        play.game.is5Balls = true;
        play.game.isHaveBounceBall = true;
        play.game.isParabolMove = true;
        play.game.isHaveTubeGlow = true;
        play.game.isHaveBlindBallAllLevel = true;
        play.Player.level = 5;
        play.Player.currentThemeType = ThemeType.Candy;
        play.background!.SetTheme(ThemeType.Candy);
        Game.Framework.Pool.Get<AccessibilitySettings>().colourSymbols = true;
        var level = LevelGenerator.SimpleGenerateValidLevel(300, 12);
        // One tube already sorted, so the completed look shows.
        level.tubeData[0].balls = [7, 7, 7, 7, 7];
        play.board.SetLevelData(new LevelData(15, 0, level.tubeData.Take(15).ToList()));
        play.Frames(2);
        play.tubes[0].RemoveAllBlindBall();
        play.tubes[0].SetTubeGlow();
        play.confetti.StartEffect(play.tubes[0].ballPosition[0]);
        play.Frames(20);
        play.board.OnClickTube(5, default, true);
        play.Frames(15);
        play.board.OnClickTube(14, default, true);
        play.Frames(4);
    }

    private static void CloseUp(PlayBoard play)
    {
        play.game.isHaveBounceBall = true;
        play.game.isHaveBlindBallAllLevel = true;
        play.Player.level = 5;
        Game.Framework.Pool.Get<AccessibilitySettings>().colourSymbols = true;
        play.board.SetLevelData(PlayBoard.Level(3, [[0, 1, 2, 3], [4, 5, 6], []]));
        var camera = play.scene.mainCamera!;
        camera.orthographicSize = 4.4f;
        camera.transform.position = play.tubes[1].transform.position;
        play.Frames(2);
        play.board.OnClickTube(0, default, true);
        play.Frames(12);
        play.board.OnClickTube(2, default, true);
        // The first squash key of the landing: 0.1 s over, then a third of the 0.5 s drop.
        play.Frames(16);
    }
}
