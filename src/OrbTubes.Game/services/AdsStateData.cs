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

    /// <summary>
    /// Never calls at once: the call is posted to the main-thread queue. A missing callback posts
    /// nothing, so the advert loop's repeated loads of a ready advert allocate nothing.
    /// </summary>
    public static void SafeInvoke(Action<AdsEventArgs>? callback, AdsEventArgs args)
    {
        if (callback != null)
        {
            Post(callback, args);
        }
    }

    public static void SafeInvoke(Action? callback)
    {
        if (callback != null)
        {
            MainThreadDispatcher.Post(callback);
        }
    }

    /// <summary>Apart from <see cref="SafeInvoke(Action{AdsEventArgs}?, AdsEventArgs)"/>: a closure there would be made on every call, posted or not.</summary>
    private static void Post(Action<AdsEventArgs> callback, AdsEventArgs args) => MainThreadDispatcher.Post(() => callback(args));

    public static void DebugLog(string text) => Log.Info(text);
}
