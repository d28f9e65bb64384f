using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Ui;

/// <summary>
/// The haptics the game flow plays through: each effect reaches the device only while the
/// player's vibration switch is on, read at the moment it plays.
/// </summary>
public sealed class SwitchedHaptics : IHaptics
{
    private readonly IHaptics m_Device;
    private readonly Func<PlayerSecret> m_Player;

    /// <param name="player">The record in use; asked on every effect, since a load or import replaces it.</param>
    public SwitchedHaptics(IHaptics device, Func<PlayerSecret> player)
    {
        m_Device = device;
        m_Player = player;
    }

    public bool canVibrate => m_Device.canVibrate;

    public void LightImpact()
    {
        if (m_Player().isHapticFeedback)
        {
            m_Device.LightImpact();
        }
    }

    public void Success()
    {
        if (m_Player().isHapticFeedback)
        {
            m_Device.Success();
        }
    }

    public void Failure()
    {
        if (m_Player().isHapticFeedback)
        {
            m_Device.Failure();
        }
    }
}
