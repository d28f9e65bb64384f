using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Play.Hud;

/// <summary>The shared records the play screens read, found the way every screen finds them.</summary>
internal static class PlayRecords
{
    /// <summary>The data controller's record; the registry's when the scene has no data controller.</summary>
    public static PlayerSecret Player(BaseBehaviour from) =>
        from.SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();

    public static Framework.Game Game => Pool.Get<Framework.Game>();

    public static BaseGameConfig Config => Pool.Get<BaseGameConfig>();
}
