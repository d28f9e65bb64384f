using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

/// <summary>A scene whose tween manager is stepped by hand with fixed frame lengths.</summary>
public sealed class TweenFixture
{
    public TweenFixture()
    {
        scene = new Engine.Scene.Scene(new ManualClock(new DateTime(2024, 1, 1)));
    }

    public Engine.Scene.Scene scene { get; }

    public TweenManager tweens => scene.tweens;

    public Transform CreateTransform(string name = "object") => scene.CreateObject(name).transform;

    /// <summary>Advances <paramref name="frames"/> frames of <paramref name="seconds"/>, scaled and real time alike.</summary>
    public void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            tweens.Update(seconds, seconds);
        }
    }
}
