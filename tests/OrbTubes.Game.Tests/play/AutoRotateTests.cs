using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class AutoRotateTests : IDisposable
{
    private readonly PlayFixture m_Play = new();

    public void Dispose() => m_Play.Dispose();

    [Fact]
    public void Turns_clockwise_in_real_time_steps_even_with_the_game_stopped_and_rests_while_inactive()
    {
        var spinner = m_Play.scene.CreateObject("Spinner").AddComponent<AutoRotate>();
        spinner.Speed = 50f;
        m_Play.scene.time.timeScale = 0f;

        m_Play.Frames(30);
        float turned = spinner.transform.localRotation;
        // Each step turns one degree; a step comes at most once a frame, at least every other frame.
        Assert.InRange(turned, -30f, -14f);
        Assert.Equal(MathF.Round(turned), turned, 3);

        spinner.gameObject.SetActive(false);
        m_Play.Frames(30);
        Assert.Equal(turned, spinner.transform.localRotation);
    }
}
