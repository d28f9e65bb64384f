namespace OrbTubes.Game.Services;

/// <summary>
/// The result of an advert load or show. The shared values are made once and never change, so
/// the fields are read-only.
/// </summary>
public sealed class AdsEventArgs : EventArgs
{
    public static readonly AdsEventArgs FAIL = new(false, "");
    public static readonly AdsEventArgs FAIL_NO_ID = new(false, "Empty ads ID");
    public static readonly AdsEventArgs FAIL_NOT_LOADED = new(false, "Ads not loaded");
    public static readonly AdsEventArgs DONE = new(true, "");
    public static readonly AdsEventArgs DONE_SKIP = new(true, "");
    public static readonly AdsEventArgs DONE_NO_SKIP = new(true, "", false);

    /// <summary>Informational only.</summary>
    public readonly string message;

    public readonly bool isSuccess;

    /// <summary>On a success: the reward was not earned.</summary>
    public readonly bool isSkip;

    /// <summary>A result that counts as skipped.</summary>
    public AdsEventArgs(bool isSuccess, string message)
        : this(isSuccess, message, true)
    {
    }

    public AdsEventArgs(bool isSuccess, string message, bool isSkip)
    {
        this.isSuccess = isSuccess;
        this.message = message;
        this.isSkip = isSkip;
    }

    public override string ToString() => $"AdsEventArgs(success {isSuccess}, skip {isSkip}, \"{message}\")";
}
