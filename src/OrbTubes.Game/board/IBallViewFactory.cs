using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Game.Board;

/// <summary>Makes and destroys the board's ball views (the code form of the ball template).</summary>
public interface IBallViewFactory
{
    IBallView CreateBall(Transform ballGroup, Vector3 position);

    void DestroyBall(IBallView ball);
}
