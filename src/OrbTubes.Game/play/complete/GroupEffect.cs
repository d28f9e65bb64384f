using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Complete;

/// <summary>The container of the reward animations shown over every screen.</summary>
public sealed class GroupEffect : BaseBehaviour
{
    public EffectCoinClaim? EffectCoinClaim => SingleGetChild<EffectCoinClaim>(includeInactive: true);

    public EffectReceiveItem? EffectReceiveItem => SingleGetChild<EffectReceiveItem>(includeInactive: true);
}
