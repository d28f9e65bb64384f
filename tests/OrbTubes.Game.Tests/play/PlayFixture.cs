using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

/// <summary>
/// Tube and ball views in a headless scene with a catalogue (the test one unless given) in the registry. Tweens can
/// be stepped by exact amounts of time (<see cref="Advance"/>) or the whole frame loop run.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    private readonly BusScene m_Bus = new();

    public PlayFixture(ArtBook? art = null)
        : this(TestCatalogue.Create(art))
    {
    }

    public PlayFixture(GameResources catalogue)
    {
        resources = catalogue;
        Pool.Set(resources);
        factory = new BallSpriteFactory(scene, s => BallSprite.CreateTemplate(s, resources));
    }

    public Scene scene => m_Bus.scene;

    public BusScene bus => m_Bus;

    public GameResources resources { get; }

    public BallSpriteFactory factory { get; }

    public Game.Framework.Game game => Pool.Get<Game.Framework.Game>();

    public PlayerSecret player => Pool.Get<PlayerSecret>();

    public AccessibilitySettings accessibility => Pool.Get<AccessibilitySettings>();

    /// <summary>A skinned tube at <paramref name="position"/>, numbered <paramref name="slot"/>.</summary>
    public TubeSprite Tube(int slot = 0, Vector3 position = default)
    {
        var tube = scene.Instantiate(s => TubeSprite.CreateTemplate(s, TestCatalogue.Pic("marker"))).GetComponent<TubeSprite>()!;
        tube.tubeIndex = slot;
        tube.transform.position = position;
        tube.ChangeSkin();
        return tube;
    }

    /// <summary>A skinned ball at <paramref name="position"/>, in no tube.</summary>
    public BallSprite Ball(int colour, Vector3 position = default)
    {
        var ball = (BallSprite)factory.CreateBall(scene.CreateObject("Balls").transform, position);
        ball.SetBallIndex(colour, -1);
        return ball;
    }

    /// <summary>Fills the tube as the board does: colours top first, each ball in its slot, then renumbered.</summary>
    public BallSprite[] Fill(TubeSprite tube, params int[] topFirst)
    {
        var balls = new BallSprite[topFirst.Length];
        int n = topFirst.Length;
        for (int j = 0; j < n; j++)
        {
            var ball = Ball(topFirst[j], tube.ballPosition[n - 1 - j]);
            ball.currentTube = tube;
            tube.listBall.Add(ball);
            balls[j] = ball;
        }
        tube.UpdateBallIdInTube();
        return balls;
    }

    /// <summary>Plays the tweens forward by exactly <paramref name="seconds"/>.</summary>
    public void Advance(float seconds) => scene.tweens.Update(seconds, seconds);

    public void Frames(int count) => m_Bus.Frames(count);

    public void Dispose() => m_Bus.Dispose();
}
