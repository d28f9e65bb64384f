/*
 * Turns one web lookup into a country, a region and a yes or no on GDPR. The constructor parses
 * the built-in table once; RequestInfo then runs Request as a coroutine, which fetches the answer,
 * checks it and stores it in m_Info before calling back. The getters only read m_Info and start no
 * request, so callers ask first and read after the callback or once IsHasInfo is true. The region
 * is worked out from the country code at each call by RegionOf, not taken from the answer.
 */
using System.Collections;
using Newtonsoft.Json;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Progress;
using OrbTubes.Sdk.Http;

namespace OrbTubes.Game.Services;

/// <summary>
/// The location lookup: asks an IP-geolocation service for the player's country and maps it to a
/// region of <see cref="COUNTRY_REGION_DB"/>, where a country that stands in several regions
/// belongs to the first (the GDPR countries come first). The answer is kept in memory only.
/// Ready for the game to use; nothing asks it yet.
/// </summary>
public sealed class UserLocationIP : IUserLocation
{
    /// <summary>The path on the location service's host (the setting "http.locationHost").</summary>
    public const string REQUEST_INFO_URL = "/json/";

    /// <summary>The same lookup on the game's own server; not used.</summary>
    public const string REQUEST_INFO_URL_2 = "/helper/get_country";

    public const int MAX_BODY_BYTES = 4 * 1024;

    /// <summary>
    /// Must equal the first key of COUNTRY_REGION_DB letter for letter, because IsRegionGDPR
    /// compares it with the key RegionOf returns.
    /// </summary>
    public const string REGION_GDPR = "gdpr";

    /// <summary>Regions in order, each mapping lower-case country codes to country names.</summary>
    public const string COUNTRY_REGION_DB = """
        {
          "gdpr": { "ch": "switzerland", "ee": "estonia", "cz": "czech republic", "at": "austria", "ie": "ireland", "gr": "greece", "nl": "netherlands", "pt": "portugal", "lv": "latvia", "lt": "lithuania", "lu": "luxembourg", "es": "spain", "it": "italy", "ro": "romania", "pl": "poland", "be": "belgium", "fr": "france", "bg": "bulgaria", "dk": "denmark", "hr": "croatia", "de": "germany", "hu": "hungary", "fi": "finland", "cy": "cyprus", "sk": "slovakia", "mt": "malta", "si": "slovenia", "se": "sweden", "gb": "united kingdom" },
          "europe": { "va": "vatican city", "ch": "switzerland", "ad": "andorra", "ee": "estonia", "is": "iceland", "am": "armenia", "al": "albania", "cz": "czech republic", "ge": "georgia", "at": "austria", "ie": "ireland", "gi": "gibraltar", "gr": "greece", "nl": "netherlands", "pt": "portugal", "no": "norway", "lv": "latvia", "lt": "lithuania", "lu": "luxembourg", "es": "spain", "it": "italy", "ro": "romania", "pl": "poland", "be": "belgium", "fr": "france", "bg": "bulgaria", "dk": "denmark", "hr": "croatia", "de": "germany", "hu": "hungary", "ba": "bosnia and herzegovina", "fi": "finland", "by": "belarus", "fo": "faroe islands", "mc": "monaco", "cy": "cyprus", "mk": "north macedonia", "sk": "slovakia", "mt": "malta", "si": "slovenia", "sm": "san marino", "se": "sweden", "gb": "united kingdom" },
          "oceania": { "ck": "cook islands", "pw": "palau", "tv": "tuvalu", "na": "nauru", "ki": "kiribati", "mh": "marshall islands", "nu": "niue", "to": "tonga", "nz": "new zealand", "au": "australia", "vu": "vanuatu", "sb": "solomon islands", "ws": "samoa", "fj": "fiji", "fm": "micronesia" },
          "africa": { "gw": "guinea-bissau", "zm": "zambia", "ci": "ivory coast", "eh": "western sahara", "gq": "equatorial guinea", "eg": "egypt", "cg": "congo", "cf": "central african republic", "ao": "angola", "ga": "gabon", "et": "ethiopia", "gn": "guinea", "gm": "gambia", "zw": "zimbabwe", "cv": "cape verde", "gh": "ghana", "rw": "rwanda", "tz": "tanzania", "cm": "cameroon", "na": "namibia", "ne": "niger", "ng": "nigeria", "tn": "tunisia", "lr": "liberia", "ls": "lesotho", "tg": "togo", "td": "chad", "er": "eritrea", "ly": "libya", "bf": "burkina faso", "dj": "djibouti", "sl": "sierra leone", "bi": "burundi", "bj": "benin", "za": "south africa", "bw": "botswana", "dz": "algeria", "sz": "eswatini", "mg": "madagascar", "ma": "morocco", "ke": "kenya", "ml": "mali", "km": "comoros", "st": "sao tome and principe", "mu": "mauritius", "mw": "malawi", "so": "somalia", "sn": "senegal", "mr": "mauritania", "sc": "seychelles", "ug": "uganda", "sd": "sudan", "mz": "mozambique" },
          "asia": { "mn": "mongolia", "cn": "china", "af": "afghanistan", "am": "armenia", "vn": "vietnam", "ge": "georgia", "in": "india", "az": "azerbaijan", "id": "indonesia", "ru": "russia", "la": "laos", "tw": "taiwan", "tr": "turkey", "lk": "sri lanka", "tm": "turkmenistan", "tj": "tajikistan", "pg": "papua new guinea", "th": "thailand", "np": "nepal", "pk": "pakistan", "ph": "philippines", "bd": "bangladesh", "ua": "ukraine", "bn": "brunei", "jp": "japan", "bt": "bhutan", "hk": "hong kong", "kg": "kyrgyzstan", "uz": "uzbekistan", "mm": "myanmar", "sg": "singapore", "mo": "macau", "kh": "cambodia", "kr": "south korea", "mv": "maldives", "kz": "kazakhstan", "my": "malaysia" },
          "north america": { "gt": "guatemala", "ag": "antigua and barbuda", "vg": "british virgin islands", "ai": "anguilla", "vi": "us virgin islands", "ca": "canada", "gd": "grenada", "aw": "aruba", "cr": "costa rica", "cu": "cuba", "pr": "puerto rico", "ni": "nicaragua", "tt": "trinidad and tobago", "gp": "guadeloupe", "pa": "panama", "do": "dominican republic", "dm": "dominica", "bb": "barbados", "ht": "haiti", "jm": "jamaica", "hn": "honduras", "bs": "bahamas", "bz": "belize", "sx": "sint maarten", "sv": "el salvador", "us": "united states", "mq": "martinique", "ms": "montserrat", "ky": "cayman islands", "mx": "mexico" },
          "south america": { "gd": "grenada", "py": "paraguay", "co": "colombia", "ve": "venezuela", "cl": "chile", "sr": "suriname", "bo": "bolivia", "ec": "ecuador", "gf": "french guiana", "ar": "argentina", "gy": "guyana", "br": "brazil", "pe": "peru", "uy": "uruguay", "fk": "falkland islands" },
          "middle east": { "om": "oman", "lb": "lebanon", "iq": "iraq", "ye": "yemen", "ir": "iran", "bh": "bahrain", "sy": "syria", "qa": "qatar", "jo": "jordan", "kw": "kuwait", "il": "israel", "ae": "united arab emirates", "sa": "saudi arabia" }
        }
        """;

    private readonly Behaviour m_Runner;
    private readonly IJsonService m_Jsoner;
    private readonly IHttpService m_Http;
    private readonly string m_Url;
    private readonly bool m_IsEditor;
    /// <summary>
    /// A list of pairs, not a dictionary of regions, because the search order decides which region
    /// a country listed in two of them gets.
    /// </summary>
    private readonly List<KeyValuePair<string, Dictionary<string, string>>> m_RegionDB;
    /// <summary>
    /// Replaced as a whole, and only after an answer has passed its checks, so a failed request
    /// leaves the earlier location readable.
    /// </summary>
    private CountryInfoIP m_Info = new();
    /// <summary>
    /// Set by the first accepted answer and not cleared by a later failure, in step with m_Info,
    /// which also keeps its last good value.
    /// </summary>
    private bool m_IsHasInfo;

    /// <param name="locationHost">Scheme and host of the location service.</param>
    /// <param name="isEditor">A development run counts every player as a GDPR player.</param>
    public UserLocationIP(Behaviour runner, IJsonService jsoner, IHttpService http, string locationHost, bool isEditor)
    {
        m_Runner = runner;
        m_Jsoner = jsoner;
        m_Http = http;
        // The path begins with a slash, so slashes at the end of the host are cut first; a host
        // given with or without one yields the same address.
        m_Url = locationHost.TrimEnd('/') + REQUEST_INFO_URL;
        m_IsEditor = isEditor;
        // Parsed once here, so RegionOf can be called often without reading the JSON again.
        m_RegionDB = ParseRegions();
    }

    /// <summary>The table in order; a JSON object's members keep the order they are written in.</summary>
    private static List<KeyValuePair<string, Dictionary<string, string>>> ParseRegions()
    {
        var regions = new List<KeyValuePair<string, Dictionary<string, string>>>();
        using var reader = new JsonTextReader(new StringReader(COUNTRY_REGION_DB));
        var table = Newtonsoft.Json.Linq.JObject.Load(reader);
        foreach (var region in table.Properties())
        {
            // Adding in the order of the properties carries the order of the table over to the
            // search in RegionOf; sorting this list would change the region of countries that
            // occur twice.
            regions.Add(new(region.Name, region.Value.ToObject<Dictionary<string, string>>()!));
        }
        return regions;
    }

    /// <summary>
    /// Each call starts its own request, even while another is running; when several succeed, the
    /// one that finishes last is the one kept.
    /// </summary>
    public void RequestInfo(Action<bool>? callback) => m_Runner.StartCoroutine(Request(callback));

    public string GetAddressInfo() => m_Info.ipAddress;

    public string GetCountryName() => m_Info.countryName;

    public string GetCountryCode() => m_Info.countryCode;

    public string GetRegion() => RegionOf(m_Info.countryCode);

    /// <summary>
    /// An empty country code gives an empty region and so false outside a development run;
    /// IsHasInfo tells that case from a known country elsewhere.
    /// </summary>
    public bool IsRegionGDPR() => m_IsEditor || GetRegion() == REGION_GDPR;

    public bool IsHasInfo() => m_IsHasInfo;

    /// <summary>
    /// Takes a code in either case and returns the first region that lists it, or an empty string
    /// when it is empty, null or in no region. "CH" becomes "ch" and gives "gdpr", although
    /// "europe" lists it too; "AM" gives "europe", which stands before "asia"; "US" gives "north
    /// america".
    /// </summary>
    public string RegionOf(string countryCode)
    {
        if (string.IsNullOrEmpty(countryCode))
        {
            return "";
        }
        string code = countryCode.ToLowerInvariant();
        foreach (var region in m_RegionDB)
        {
            if (region.Value.ContainsKey(code))
            {
                return region.Key;
            }
        }
        return "";
    }

    private IEnumerator Request(Action<bool>? callback)
    {
        var request = m_Http.GetAsync(m_Url, MAX_BODY_BYTES);
        // Waits by giving control back to the runner until the task is done, so reading Result
        // below does not block the thread.
        while (!request.IsCompleted)
        {
            yield return null;
        }
        var answer = request.Result;
        if (!answer.isSuccess)
        {
            Log.Warning("Error get location info: " + answer.error);
            callback?.Invoke(false);
            yield break;
        }
        Log.Info(answer.body);
        var info = m_Jsoner.FromJson<CountryInfoIP>(answer.body);
        // Text that parses can still hold no location, such as an error reply without a country. A
        // code like "USA" or "U1" is refused as well, so whatever is stored has a code of exactly
        // two ASCII letters.
        if (info == null || !IsCountryCode(info.countryCode))
        {
            callback?.Invoke(false);
            yield break;
        }
        // JSON can leave these members out or set them to null; filling them in lets the getters
        // return a string in every case. The country code needs no such step, having passed the
        // check above.
        info.ipAddress ??= "";
        info.countryName ??= "";
        info.region ??= "";
        // Stored before the callback runs, so the callback can already read the new country and
        // region.
        m_Info = info;
        m_IsHasInfo = true;
        callback?.Invoke(true);
    }

    /// <summary>Two ASCII letters; an answer without one is no location.</summary>
    private static bool IsCountryCode(string? code) =>
        code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);
}
