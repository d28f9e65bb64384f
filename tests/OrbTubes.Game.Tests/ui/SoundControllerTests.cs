/*
 * Checks how SoundController turns PLAY_SOUND events into voices: the gap between repeats of one
 * sound, the growth and reuse of its players, and the sound switch. The constructor builds the
 * controller in a bus scene with a recording output, At moves the scene clock and Raise sends the
 * event. Assertions then read the output's clips or the controller's player list. No voice ends
 * just because time passes, so a player stays busy until a test calls End.
 */
using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class SoundControllerTests : IDisposable
{
    private readonly BusScene m_Bus = new();
    private readonly RecordingAudioOutput m_Output = new();
    private readonly AudioClip m_TouchBall = Clip("touch");
    private readonly AudioClip m_FullTube = Clip("full");
    private readonly SoundController m_Controller;
    private double m_Now;

    public SoundControllerTests()
    {
        Scene.audio = m_Output;
        // Awake is held back until this block closes, so the controller wakes with its template
        // and clip list already assigned.
        using (Scene.DeferAwake())
        {
            var bus = m_Bus.Bus();
            var node = m_Bus.Node("SoundController", bus.gameObject);
            m_Controller = node.AddComponent<SoundController>();
            var template = m_Bus.Node("SoundTemplate", node, active: false);
            m_Controller.soundTemplate = template.AddComponent<AudioSource>();
            m_Controller.listSoundInfo = new List<SoundInfo>
            {
                new() { name = SoundName.TouchBall, clip = m_TouchBall },
                new() { name = SoundName.FullTube, clip = m_FullTube },
                new() { name = SoundName.TouchBall, clip = Clip("second touch") },
            };
        }
        // The tests that expect sound need the switch on, whatever value PlayerSecret starts with.
        Player.isSoundOn = true;
    }

    public void Dispose() => m_Bus.Dispose();

    private Scene Scene => m_Bus.scene;

    private static PlayerSecret Player => Pool.Get<PlayerSecret>();

    /// <summary>
    /// The clip's length has no effect here, since the recording output ignores it.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[44100], 44100);

    /// <summary>
    /// Takes an absolute time and passes the scene the difference: 0.05 followed by 0.08 begins a
    /// frame of 0.03 s. Times must not decrease within a test; an equal time gives a zero-length
    /// frame.
    /// </summary>
    private void At(double seconds)
    {
        Scene.time.BeginFrame(seconds - m_Now);
        m_Now = seconds;
    }

    private static void Raise(SoundName sound) =>
        EventController.RaiseEvent(EventList.GamePlay.PLAY_SOUND, new EventParam(null, sound));

    /// <summary>
    /// In the fifth row the raise at 0.12 comes 0.06 after the dropped one but 0.12 after the one
    /// that played, so it plays. In the last row TouchBall at 0.08 and FullTube at 0.12, 0.07 after
    /// its own start, are both dropped.
    /// </summary>
    public static TheoryData<string, (SoundName sound, double at)[], string[]> GapCases() => new()
    {
        { "the same sound 50 ms later is dropped", new[] { (SoundName.TouchBall, 0.0), (SoundName.TouchBall, 0.05) }, new[] { "touch" } },
        { "the same sound in the same frame is dropped", new[] { (SoundName.FullTube, 0.0), (SoundName.FullTube, 0.0) }, new[] { "full" } },
        { "another sound 50 ms later plays", new[] { (SoundName.TouchBall, 0.0), (SoundName.FullTube, 0.05) }, new[] { "touch", "full" } },
        { "the same sound after the gap plays", new[] { (SoundName.TouchBall, 0.0), (SoundName.TouchBall, 0.11) }, new[] { "touch", "touch" } },
        { "a dropped sound does not restart the gap",
            new[] { (SoundName.TouchBall, 0.0), (SoundName.TouchBall, 0.06), (SoundName.TouchBall, 0.12) }, new[] { "touch", "touch" } },
        { "each sound keeps its own gap",
            new[] { (SoundName.TouchBall, 0.0), (SoundName.FullTube, 0.05), (SoundName.TouchBall, 0.08), (SoundName.FullTube, 0.12) },
            new[] { "touch", "full" } },
    };

    [Theory]
    [MemberData(nameof(GapCases))]
    public void ASoundStartedAgainWithinATenthOfASecondIsDropped(string name, (SoundName sound, double at)[] events, string[] played)
    {
        foreach (var (sound, at) in events)
        {
            At(at);
            Raise(sound);
        }

        Assert.True(played.SequenceEqual(m_Output.played.Select(c => c.name)), name);
    }

    [Fact]
    public void OverlappingSoundsGrowThePoolAndFinishedPlayersAreReusedInOrder()
    {
        for (int i = 0; i < 5; i++)
        {
            // Steps of 0.2 s clear the repeat gap, so all five raises play and each needs a new
            // player.
            At(0.2 * i);
            Raise(SoundName.TouchBall);
        }
        Assert.Equal(5, m_Controller.ListSound.Count);

        // Ending 3 before 1 shows that reuse follows list order: the next raise takes player 1,
        // and FullTube then lands on player 3.
        m_Output.End(3);
        m_Output.End(1);
        At(1.0);
        Raise(SoundName.TouchBall);
        At(1.2);
        Raise(SoundName.FullTube);
        Assert.Equal(5, m_Controller.ListSound.Count);
        Assert.Same(m_TouchBall, m_Controller.ListSound[1].clip);
        Assert.Same(m_FullTube, m_Controller.ListSound[3].clip);

        // All five players are busy again, so this raise adds a sixth; five, two reused and one
        // new make eight voices.
        At(1.4);
        Raise(SoundName.TouchBall);
        Assert.Equal(6, m_Controller.ListSound.Count);
        Assert.All(m_Controller.ListSound, player => Assert.True(player.isPlaying));
        Assert.Equal(8, m_Output.played.Count);
    }

    [Fact]
    public void WithSoundOffNothingPlaysAndNoPlayerIsMade()
    {
        Player.isSoundOn = false;

        Raise(SoundName.TouchBall);
        Raise(SoundName.FullTube);

        Assert.Empty(m_Controller.ListSound);
        Assert.Empty(m_Output.played);
    }

    [Fact]
    public void TheSettingsSoundSwitchSilencesAndRestoresTheBoardsSounds()
    {
        var setting = Scene.Instantiate(s => SettingPopupTemplates.Setting(s, new PopupLook())).GetComponent<PopupSetting>()!;
        setting.InitPopupSetting();

        // The switch starts on, so the first click silences and the second restores.
        setting.ButtonSound!.onClick.Invoke();
        Raise(SoundName.TouchBall);
        Assert.Empty(m_Output.played);

        setting.ButtonSound.onClick.Invoke();
        At(0.2);
        Raise(SoundName.TouchBall);
        Assert.Equal(new[] { "touch" }, m_Output.played.Select(c => c.name));
    }

    [Fact]
    public void OnlyThePlaySoundEventWithASoundNamePlaysAndTheFirstClipOfThatNameIsUsed()
    {
        // Wrong event, a string instead of the enum, then no payload: each must be ignored.
        EventController.RaiseEvent(EventList.GamePlay.MOVE_BALL, new EventParam(null, SoundName.TouchBall));
        EventController.RaiseEvent(EventList.GamePlay.PLAY_SOUND, new EventParam(null, "TouchBall"));
        EventController.RaiseEvent(EventList.GamePlay.PLAY_SOUND, new EventParam(null));
        Assert.Empty(m_Output.played);

        Raise(SoundName.TouchBall);

        Assert.Same(m_TouchBall, Assert.Single(m_Output.played));
        Assert.Same(m_Controller, Controllers.Get<SoundController>());
    }
}
