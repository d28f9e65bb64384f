/*
 * In-memory replacements for the network, analytics, attribution, HTTP, advertising identifier,
 * clock and random number services. They keep what they were asked in public fields for the test
 * to inspect. Answers come in two ways: at once, from a field the test sets beforehand, or later,
 * when the test invokes a stored callback or completes a task. For the second kind the code under
 * test must ask first, because the callback field is null until then.
 */
using OrbTubes.Game.Services;
using OrbTubes.Sdk.Analytics;
using OrbTubes.Sdk.Device;
using OrbTubes.Sdk.Http;

namespace OrbTubes.Game.Tests.Services;

public sealed class FakeNetwork : INetworkReachability
{
    public bool isReachable = true;

    public bool IsReachable => isReachable;
}

/// <summary>Events and properties as the application-analytics back end received them; the dependency check waits for the test.</summary>
public sealed class FakeAnalyticsSdk : IAnalyticsSdk
{
    public readonly List<(string name, IReadOnlyList<AnalyticsParameter> parameters)> events = new();
    public readonly List<(string name, string value)> properties = new();
    /// <summary>
    /// Holds only the latest callback. The test invokes it with the status it wants the check to
    /// end with.
    /// </summary>
    public Action<DependencyStatus>? pendingCheck;

    public void CheckAndFixDependencies(Action<DependencyStatus> onDone) => pendingCheck = onDone;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => events.Add((name, parameters));

    public void SetUserProperty(string name, string value) => properties.Add((name, value));

    /// <summary>
    /// Evaluated when enumerated, so a sequence taken earlier also includes events logged since.
    /// </summary>
    public IEnumerable<string> Names => events.Select(e => e.name);
}

public sealed class FakeAppEventsSdk : IAppEventsSdk
{
    public readonly List<(string name, float? value, IReadOnlyDictionary<string, object?>? parameters)> events = new();
    public bool isInitialized;
    /// <summary>
    /// Init only stores the callback and does not touch isInitialized, so the test sets that flag
    /// itself when the code should see the SDK as started.
    /// </summary>
    public Action? pendingInit;
    public int activations;

    public bool IsInitialized => isInitialized;

    public string SdkVersion => "fake";

    public string AppId => "fake-app";

    public void Init(Action onInitComplete) => pendingInit = onInitComplete;

    public void ActivateApp() => activations++;

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters) =>
        events.Add((name, valueToSum, parameters));

    public IEnumerable<string> Names => events.Select(e => e.name);
}

public sealed class FakeAttributionSdk : IAttributionSdk
{
    public AttributionStartOptions? started;

    public string SdkVersion => "fake";

    public void Start(AttributionStartOptions options) => started = options;
}

public sealed class FakeHttp : IHttpService
{
    public readonly List<(string url, IReadOnlyList<KeyValuePair<string, string>> fields)> posts = new();
    /// <summary>
    /// One source serves all posts: completing it answers the requests already waiting and any made
    /// later. It can be completed only once.
    /// </summary>
    public readonly TaskCompletionSource<HttpResult> answer = new();

    public Task<HttpResult> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        posts.Add((url, fields));
        return answer.Task;
    }

    public readonly List<string> gets = new();

    /// <summary>What every GET answers; a request that never ends when none.</summary>
    public HttpResult? getAnswer;

    /// <summary>
    /// The size limit is not applied. The answer is chosen at the moment of the call, so setting
    /// getAnswer afterwards does not finish an earlier request.
    /// </summary>
    public Task<HttpResult> GetAsync(string url, int maxBodyBytes)
    {
        gets.Add(url);
        return getAnswer is { } result ? Task.FromResult(result) : new TaskCompletionSource<HttpResult>().Task;
    }
}

public sealed class FakeAdvertisingId : IAdvertisingIdSource
{
    public string id = "";

    /// <summary>
    /// Answers before returning. The flag follows from the text: "abc" gives true, an empty
    /// identifier gives false.
    /// </summary>
    public void RequestAdvertisingIdentifier(Action<string, bool, string> answer) => answer(id, id.Length > 0, "");
}

/// <summary>A server clock whose reading the test sets; automatic requests wait for the test to answer.</summary>
public sealed class FakeTimeServer : ITimeServer
{
    /// <summary>
    /// The local kind matters because GetTimeNow converts to UTC: on a machine two hours ahead,
    /// 09:00 here reads as 07:00 there.
    /// </summary>
    public DateTime now = new(2024, 3, 1, 9, 0, 0, DateTimeKind.Local);
    public Action<bool>? autoCallback;
    public string url = "";
    /// <summary>
    /// Starts at -1 and not at the enum's zero value, so a test can tell a type set to zero from
    /// one that was never set.
    /// </summary>
    public TimeCheckType checkType = (TimeCheckType)(-1);

    public void SetCheckType(TimeCheckType type) => checkType = type;

    /// <summary>
    /// Ignores the delay and keeps only the latest callback, while RequestTimeNow below reports
    /// success immediately.
    /// </summary>
    public void RequestTimeAuto(float delayTime, Action<bool>? callback) => autoCallback = callback;

    public void RequestTimeNow(Action<bool>? callback) => callback?.Invoke(true);

    public bool IsHaveTimeNow() => true;

    public DateTime GetTimeNowToLocal() => now;

    public DateTime GetTimeNow() => now.ToUniversalTime();

    public void SetServerURL(string serverUrl) => url = serverUrl;
}

/// <summary>Gives the draws a test asks for: NextDouble returns the queued fractions, Next the queued integers.</summary>
public sealed class QueuedRandom : Random
{
    public readonly Queue<double> doubles = new();
    public readonly Queue<int> ints = new();

    public override double NextDouble() => doubles.Count > 0 ? doubles.Dequeue() : 0.0;

    /// <summary>
    /// Queued values are returned without checking them against maxValue, so a test must queue
    /// numbers in range. An empty queue gives 0, and the other overloads of Next do not use the
    /// queue.
    /// </summary>
    public override int Next(int maxValue) => ints.Count > 0 ? ints.Dequeue() : 0;
}
