namespace OrbTubes.Engine.Tweens;

/// <summary>Something the tween manager advances once per frame until it reports that it is done.</summary>
public interface ITweenRunner
{
    /// <summary>Advances by the frame's scaled and unscaled seconds; false once finished or killed.</summary>
    bool Advance(float deltaTime, float unscaledDeltaTime);
}
