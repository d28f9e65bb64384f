using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play;

/// <summary>The board's ball template: makes each ball from the template function and takes it out of play.</summary>
public sealed class BallSpriteFactory : IBallViewFactory
{
    private readonly Scene m_Scene;
    private readonly Func<Scene, GameObject> m_Template;

    /// <param name="scene">The scene the balls live in.</param>
    /// <param name="template">Builds one ball: a root carrying a <see cref="BallSprite"/>.</param>
    public BallSpriteFactory(Scene scene, Func<Scene, GameObject> template)
    {
        m_Scene = scene;
        m_Template = template;
    }

    public IBallView CreateBall(Transform ballGroup, Vector3 position)
    {
        var made = m_Scene.Instantiate(m_Template, ballGroup);
        var ball = made.GetComponent<BallSprite>()
            ?? throw new InvalidOperationException("the ball template '" + made.name + "' has no BallSprite");
        made.transform.position = position;
        return ball;
    }

    /// <summary>The ball leaves the screen at once; the object itself goes at the end of the frame.</summary>
    public void DestroyBall(IBallView ball) => ((BallSprite)ball).DestroyView();
}
