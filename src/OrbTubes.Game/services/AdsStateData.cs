using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Services;

/// <summary>The load and show state of one advert kind inside an advert service.</summary>
public sealed class AdsStateData
{
    public Action<AdsEventArgs>? onLoad;
    public Action<AdsEventArgs>? onShow;
    public Action? onClick;
    public bool isLoading;
    public bool isLoaded;
    public bool isWaitToShow;

    public void Reset()
    {
        isLoading = false;
        isLoaded = false;
        isWaitToShow = false;
    }

    /// <summary>Never calls at once: the call is posted to the main-thread queue, and a missing callback is skipped when it runs.</summary>
    public static void SafeInvoke(Action<AdsEventArgs>? callback, AdsEventArgs args) =>
        MainThreadDispatcher.Post(() => callback?.Invoke(args));

    public static void SafeInvoke(Action? callback) => MainThreadDispatcher.Post(() => callback?.Invoke());

    public static void DebugLog(string text) => Log.Info(text);
}
