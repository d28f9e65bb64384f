namespace OrbTubes.Sdk.Ads;

/// <summary>Whether the advert SDK's own consent dialog applies to this user, as it reports once initialised.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
