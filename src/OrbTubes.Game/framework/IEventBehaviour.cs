namespace OrbTubes.Game.Framework;

/// <summary>What the event bus asks of every behaviour it drives before each call.</summary>
public interface IEventBehaviour
{
    /// <summary>The behaviour's own object's active flag; parents are not consulted.</summary>
    bool IsActive();
}
