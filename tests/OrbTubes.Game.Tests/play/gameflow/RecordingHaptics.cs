using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Play.GameFlow;

/// <summary>Haptics that keep the effects asked of them, in order.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public readonly List<string> calls = new();

    public bool canVibrate => true;

    public void LightImpact() => calls.Add("light");

    public void Success() => calls.Add("success");

    public void Failure() => calls.Add("failure");
}
