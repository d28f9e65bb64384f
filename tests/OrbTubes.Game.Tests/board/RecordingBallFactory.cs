using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board;

/// <summary>Makes recording balls under the ball group and remembers every ball it made and destroyed.</summary>
public sealed class RecordingBallFactory : IBallViewFactory
{
    private readonly Scene m_Scene;

    public RecordingBallFactory(Scene scene)
    {
        m_Scene = scene;
    }

    /// <summary>Flights stay in the air until the test lands them.</summary>
    public bool holdFlights;

    public readonly List<RecordingBall> created = new();
    public readonly List<RecordingBall> destroyed = new();

    public IBallView CreateBall(Transform ballGroup, Vector3 position)
    {
        var ball = m_Scene.CreateObject("Ball", ballGroup).AddComponent<RecordingBall>();
        ball.factory = this;
        ball.position = position;
        created.Add(ball);
        return ball;
    }

    public void DestroyBall(IBallView ball)
    {
        var recording = (RecordingBall)ball;
        destroyed.Add(recording);
        recording.DestroyView();
    }

    public void LandAll()
    {
        foreach (var ball in created)
        {
            ball.Land();
        }
    }
}
