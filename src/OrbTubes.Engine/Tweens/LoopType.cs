namespace OrbTubes.Engine.Tweens;

/// <summary>How a looping tween begins its next round.</summary>
public enum LoopType
{
    /// <summary>Every round plays from the start again.</summary>
    Restart,

    /// <summary>Rounds alternate forward and backward, so the value swings between its ends.</summary>
    Yoyo,
}
