using System.Net;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Ui;

/// <summary>
/// The "mailto:" link of the feedback button: the support address, a subject naming the product
/// and the platform, and a body that quotes the version and the advertising identifier above an
/// empty greeting for the player to go on from. Subject and body are escaped whole, so nothing in
/// the product name, the version or the identifier can add recipients or headers to the link.
/// </summary>
public sealed class FeedbackMail
{
    public const string MAILTO = "mailto:";

    public string productName = "";

    public string applicationVersion = "";

    /// <summary>A bare address (the settings file's "support.email", checked at start).</summary>
    public string supportAddress = SupportSection.DEFAULT_EMAIL;

    public bool isAndroid;

    /// <summary>Phones read the body as HTML, so lines break with "&lt;br&gt;" there.</summary>
    public bool isMobile;

    /// <summary>The platform's newline, used when <see cref="isMobile"/> is off.</summary>
    public string newLine = Environment.NewLine;

    public string Subject => productName + (isAndroid ? " Android Support" : " IOS Support");

    private string LineBreak => isMobile ? "<br>" : newLine;

    public string BodyText(string? advertisingId)
    {
        string b = LineBreak;
        string body = productName + " version: " + applicationVersion + b;
        if (!string.IsNullOrWhiteSpace(advertisingId))
        {
            body += "ID: " + advertisingId + b;
        }
        return body + b + "Hello, " + b;
    }

    /// <summary>The whole link, logging the body as written and as escaped.</summary>
    public string BuildUrl(string? advertisingId)
    {
        string body = BodyText(advertisingId);
        Log.Info("message SendEmail: " + body);
        string escapedBody = MyEscapeURL(body);
        Log.Info("message SendEmail EscapeURL: " + escapedBody);
        return MAILTO + supportAddress + "?subject=" + MyEscapeURL(Subject) + "&body=" + escapedBody;
    }

    /// <summary>
    /// Form escaping (UTF-8, upper-case hex) with spaces as "%20": mail programs read a "+" in a
    /// "mailto:" link as a plus sign, not as a space. A "+" of the text itself is escaped to
    /// "%2B" first, so the swap touches only spaces.
    /// </summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");
}
