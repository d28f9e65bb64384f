/*
 * Runs the real frame loop on a headless platform and changes its target size, to check when
 * ArtResolution repaints the book and when it leaves it alone. A size must hold for the settling
 * time and call for another quarter step of scale before a repaint starts.
 */
using System.Drawing;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Art;

namespace OrbTubes.Game.Tests.Art;

public sealed class ArtResolutionTests
{
    private readonly HeadlessPlatform m_Platform = new(new Size(540, 960));
    private readonly GameHost m_Host;
    private readonly ArtResolution m_Resolution;
    /// <summary>
    /// The book starts at half scale, which is what a height of 960 asks for, so the first frames
    /// have nothing to repaint.
    /// </summary>
    private readonly ArtBook m_Book = ArtBook.Build(SmallArtBook.Request(), new ArtQuality(0.5f, forUpload: true));

    public ArtResolutionTests()
    {
        var scene = new Scene(new ManualClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
        m_Host = new GameHost(m_Platform, scene);
        m_Resolution = scene.CreateObject("ArtResolution").AddComponent<ArtResolution>();
        m_Resolution.book = m_Book;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_Host.RunFrame();
        }
    }

    /// <summary>
    /// Runs at least one frame, then goes on while a repaint is under way. The 5 ms pauses give it
    /// real time to finish, about three seconds over 600 rounds, after which the assertion fails
    /// instead of hanging.
    /// </summary>
    private void UntilRepainted()
    {
        for (int i = 0; i < 600 && (m_Resolution.isRepainting || i == 0); i++)
        {
            m_Host.RunFrame();
            Thread.Sleep(m_Resolution.isRepainting ? 5 : 0);
        }
        Assert.False(m_Resolution.isRepainting);
        m_Host.RunFrame();
    }

    [Fact]
    public void AWindowThatSettlesLargerIsRepaintedForItWithoutWaitingOnTheFrame()
    {
        var ball = m_Book.themes[0].balls[2].texture;
        Frames(10);
        Assert.Equal(56, ball.pixelWidth);

        m_Platform.recorder.TargetSize = new Size(1080, 1920);
        // Counts the settling time at 60 frames a second, with two frames to spare.
        Frames((int)(ArtResolution.SETTLE_SECONDS * 60) + 2);
        Assert.True(m_Resolution.isRepainting);
        UntilRepainted();

        Assert.Equal(1f, m_Book.quality.scale);
        Assert.Equal(112, ball.pixelWidth);
        Assert.Equal(112, ball.width);
        Assert.True(ball.isBled);
    }

    [Fact]
    public void ASizeHeldForLessThanTheSettlingTimeOrWithinTheSameQuarterChangesNothing()
    {
        m_Platform.recorder.TargetSize = new Size(1080, 1920);
        Frames(10);
        m_Platform.recorder.TargetSize = new Size(520, 900);
        // The large size lasted only 10 frames, and a height of 900 rounds up to the same 0.5 as
        // 960, so even a long wait must leave the texture at version 0.
        Frames(120);

        Assert.False(m_Resolution.isRepainting);
        Assert.Equal(0.5f, m_Book.quality.scale);
        Assert.Equal(0, m_Book.themes[0].balls[2].texture.version);
    }
}
