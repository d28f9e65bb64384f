using System.Collections;
using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Progress;
using OrbTubes.Sdk.Http;

namespace OrbTubes.Game.Services;

/// <summary>
/// The server clock: asks the time server for the current Unix time, so that rules which count
/// days or wait out a cool-down read a clock the player cannot set back. One request at a time; a
/// request asked for while one is in flight is dropped without calling its callback. How a failed
/// request is reported depends on the check type: only <see cref="TimeCheckType.AllOnline"/>
/// reports it as a failure, and <see cref="TimeCheckType.AllOffline"/> sends nothing at all.
/// <para>
/// Once the server has answered in this run, the readings are that answer moved on by the real
/// seconds since it came, whatever the device clock says; before the first answer they are the
/// device's local time.
/// </para>
/// </summary>
public sealed class TimeServerModule : ITimeServer
{
    public const string REQUEST_URL = "/helper/get_time_utc";

    /// <summary>The answer is a decimal number; anything longer than this is not a time.</summary>
    public const int MAX_BODY_BYTES = 4 * 1024;

    /// <summary>Unix seconds the readings can hold in any time zone: from 1970 to a day before the calendar ends.</summary>
    private const long MAX_UNIX_SECONDS = 253402300799L - 2 * 86400L;

    public string serverURL = "";

    private readonly Behaviour m_Runner;
    private readonly IJsonService m_Json;
    private readonly IHttpService m_Http;
    private readonly IClock m_Clock;
    private bool m_IsHaveServerResult;
    private bool m_IsHaveAnyResult;
    private DateTime m_NowToLocal;
    private DateTime m_Now;
    private double m_AnswerRealTime;
    private Coroutine? m_RequestCorou;
    private bool m_IsRequesting;
    private float m_LastRequestTime;
    private float m_TimeDelayRequest;
    private TimeCheckType m_TimeCheckType = TimeCheckType.AllOffline;

    /// <param name="runner">Runs the request and the automatic checks; they stop with it.</param>
    /// <param name="json">Kept for services that answer in JSON; the time answer is plain text.</param>
    /// <param name="clock">The device's clock, read until the server has answered.</param>
    public TimeServerModule(Behaviour runner, IJsonService json, IHttpService http, IClock clock)
    {
        m_Runner = runner;
        m_Json = json;
        m_Http = http;
        m_Clock = clock;
    }

    public IJsonService Json => m_Json;

    public void SetCheckType(TimeCheckType checkType) => m_TimeCheckType = checkType;

    public void SetServerURL(string url)
    {
        Log.Info("Set server url: " + url);
        serverURL = url;
    }

    public void RequestTimeAuto(float delayTime, Action<bool>? callback)
    {
        m_TimeDelayRequest = delayTime;
        m_Runner.StartCoroutine(AutoRequests(callback));
    }

    public void RequestTimeNow(Action<bool>? callback)
    {
        if (m_IsRequesting)
        {
            return;
        }
        if (m_TimeCheckType == TimeCheckType.AllOffline && !m_Runner.IsDestroyed && m_Runner.gameObject.activeInHierarchy)
        {
            // Nothing to wait for: the request's whole routine, without making one each minute.
            m_LastRequestTime = RealSeconds;
            m_IsHaveServerResult = false;
            m_RequestCorou = null;
            callback?.Invoke(true);
            return;
        }
        var routine = m_Runner.StartCoroutine(RequestTime(callback));
        m_RequestCorou = routine.IsFinished ? null : routine;
    }

    public bool IsHaveTimeNow() => m_IsHaveServerResult;

    public DateTime GetTimeNowToLocal() => m_IsHaveAnyResult ? m_NowToLocal.AddSeconds(SecondsSinceAnswer) : m_Clock.Now;

    public DateTime GetTimeNow() => m_IsHaveAnyResult ? m_Now.AddSeconds(SecondsSinceAnswer) : m_Clock.Now;

    /// <summary>The request in flight, or none.</summary>
    public Coroutine? RequestInFlight => m_RequestCorou;

    private float RealSeconds => (float)m_Runner.Time.realtimeSinceStartup;

    private double SecondsSinceAnswer => Math.Max(0.0, m_Runner.Time.realtimeSinceStartup - m_AnswerRealTime);

    private IEnumerator AutoRequests(Action<bool>? callback)
    {
        while (true)
        {
            if (m_LastRequestTime == 0f || RealSeconds - m_LastRequestTime >= m_TimeDelayRequest)
            {
                RequestTimeNow(callback);
            }
            yield return null;
        }
    }

    private IEnumerator RequestTime(Action<bool>? callback)
    {
        m_IsRequesting = true;
        m_LastRequestTime = RealSeconds;
        m_IsHaveServerResult = false;
        bool result;
        if (m_TimeCheckType == TimeCheckType.AllOffline)
        {
            result = true;
        }
        else
        {
            double start = m_Runner.Time.realtimeSinceStartup;
            var request = m_Http.GetAsync(serverURL, MAX_BODY_BYTES);
            while (!request.IsCompleted)
            {
                yield return null;
            }
            result = TakeAnswer(request.Result);
            double elapsed = m_Runner.Time.realtimeSinceStartup - start;
            Log.Info("time run:" + elapsed.ToString(CultureInfo.InvariantCulture));
        }
        m_IsRequesting = false;
        m_RequestCorou = null;
        callback?.Invoke(result || m_TimeCheckType != TimeCheckType.AllOnline);
    }

    private bool TakeAnswer(HttpResult answer)
    {
        if (!answer.isSuccess)
        {
            Log.Warning("Error get time server: " + answer.error);
            return false;
        }
        Log.Info("TimeServer: " + answer.body);
        if (!long.TryParse(answer.body, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds)
            || seconds < 0 || seconds > MAX_UNIX_SECONDS)
        {
            Log.Warning("error to long");
            return false;
        }
        var utc = DateTime.UnixEpoch.AddSeconds(seconds);
        m_NowToLocal = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, m_Clock.LocalTimeZone), DateTimeKind.Local);
        m_Now = utc;
        m_AnswerRealTime = m_Runner.Time.realtimeSinceStartup;
        Log.Info("Time Server now:" + m_Now.ToString("O", CultureInfo.InvariantCulture));
        Log.Info("Time Server to Local now:" + m_NowToLocal.ToString("O", CultureInfo.InvariantCulture));
        m_IsHaveServerResult = true;
        m_IsHaveAnyResult = true;
        return true;
    }
}
