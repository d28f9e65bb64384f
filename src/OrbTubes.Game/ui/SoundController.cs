using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Plays the board's sound effects when "GamePlay.PLAY_SOUND" arrives, while the player's sound
/// switch is on. A sound started again within <see cref="MinDelayEachSound"/> is dropped, so a burst
/// of presses does not stack the same clip; different sounds never hold each other back.
/// Players come from a pool that grows to the largest number of sounds heard at once and never
/// shrinks, so steady play makes no new objects.
/// </summary>
public sealed class SoundController : _BaseController, IController, IEventListener
{
    public const float MinDelayEachSound = 0.1f;

    private AudioSource? m_SoundTemplate;
    private List<SoundInfo> m_ListSoundInfo = new();
    private readonly List<AudioSource> m_ListSound = new();

    // Seconds on the engine's real-time clock rather than the wall clock: a wall clock put back
    // (a time-zone or daylight-saving change) would otherwise silence a sound until it caught up.
    private readonly Dictionary<SoundName, double> m_LastTimePlaySound = new();

    /// <summary>Set in the scene: the player copied for every new voice; an inactive object that never plays itself.</summary>
    public AudioSource? soundTemplate
    {
        get => m_SoundTemplate;
        set => m_SoundTemplate = value;
    }

    /// <summary>Set in the scene.</summary>
    public List<SoundInfo> listSoundInfo
    {
        get => m_ListSoundInfo;
        set => m_ListSoundInfo = value;
    }

    /// <summary>The players made so far, in the order they were made.</summary>
    public IReadOnlyList<AudioSource> ListSound => m_ListSound;

    public void LocateController() => Controllers.Add(this);

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.PLAY_SOUND && param.p0 is SoundName soundName)
        {
            PlaySound(soundName);
        }
    }

    public void PlaySound(SoundName soundName)
    {
        if (!PlayerSecret.isSoundOn)
        {
            return;
        }
        double now = Time.realtimeSinceStartup;
        if (m_LastTimePlaySound.TryGetValue(soundName, out double last) && now - last < MinDelayEachSound)
        {
            return;
        }
        var clip = GetClip(soundName);
        if (clip == null)
        {
            Log.Warning("SoundController: no clip for " + soundName);
            return;
        }
        var player = FreePlayer();
        if (player == null)
        {
            return;
        }
        m_LastTimePlaySound[soundName] = now;
        player.clip = clip;
        player.Play();
    }

    /// <summary>The clip of the first entry with that name, or none.</summary>
    public AudioClip? GetClip(SoundName soundName)
    {
        for (int i = 0; i < m_ListSoundInfo.Count; i++)
        {
            if (m_ListSoundInfo[i].name == soundName)
            {
                return m_ListSoundInfo[i].clip;
            }
        }
        return null;
    }

    private AudioSource? FreePlayer()
    {
        for (int i = 0; i < m_ListSound.Count; i++)
        {
            if (!m_ListSound[i].isPlaying)
            {
                return m_ListSound[i];
            }
        }
        if (m_SoundTemplate == null)
        {
            Log.Error("SoundController: no sound template set, nothing played");
            return null;
        }
        var made = scene.Instantiate(m_SoundTemplate.gameObject, transform);
        made.name = "Sound" + m_ListSound.Count;
        made.SetActive(true);
        var player = made.GetComponent<AudioSource>()!;
        m_ListSound.Add(player);
        return player;
    }
}
