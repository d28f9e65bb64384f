/*
 * Checks how FeedbackMail builds a mailto link from a product name, a version and an optional
 * identifier, and which support addresses the settings accept. Escaping is tested on single
 * strings against exact results, then on whole links that are split and unescaped back into
 * Subject and BodyText. The tests set newLine themselves, so the expected text doesn't depend on
 * the system they run on.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

public sealed class FeedbackMailTests
{
    /// <summary>
    /// A space must become %20 and not +, because a mailto link gives + no special meaning. Other
    /// characters are escaped byte by byte in UTF-8: è is the two bytes C3 A8 and gives %C3%A8.
    /// </summary>
    [Theory]
    [InlineData("Orb Tubes", "Orb%20Tubes")]
    [InlineData("  two  spaces ", "%20%20two%20%20spaces%20")]
    [InlineData("Q&A", "Q%26A")]
    [InlineData("a=b", "a%3Db")]
    [InlineData("why?", "why%3F")]
    [InlineData("#1", "%231")]
    [InlineData("1+1", "1%2B1")]
    [InlineData("100%", "100%25")]
    [InlineData("line\nnext", "line%0Anext")]
    [InlineData("line\r\nnext", "line%0D%0Anext")]
    [InlineData("crème brûlée", "cr%C3%A8me%20br%C3%BBl%C3%A9e")]
    [InlineData("日本", "%E6%97%A5%E6%9C%AC")]
    [InlineData("<br>", "%3Cbr%3E")]
    [InlineData("", "")]
    public void EscapingWritesSpacesAsPercentTwentyAndEverythingSpecialAsUtf8Escapes(string text, string escaped)
    {
        Assert.Equal(escaped, FeedbackMail.MyEscapeURL(text));
    }

    /// <summary>
    /// These texts hold characters that mean something in a link. Left unescaped, "&amp;cc=" would
    /// add a field of its own, and "%41%42" would read back as "AB".
    /// </summary>
    public static TheoryData<string, string, string> AwkwardTexts() => new()
    {
        { "Orb Tubes", "1.0", "ab-12" },
        { "Orb & Tubes?", "1.0#beta", "x&cc=someone@else.example" },
        { "Orb+Tubes\nDeluxe", "2 0", "id with spaces" },
        { "Orbes «Tubes» ü", "1.0?", "%41%42" },
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void WhateverTheTextsTheLinkHasTheOneAddressASubjectAndABodyThatReadBackWhole(string product, string version, string id)
    {
        var mail = new FeedbackMail { productName = product, applicationVersion = version, newLine = "\n" };

        string url = mail.BuildUrl(id);

        Assert.DoesNotContain("+", url);
        Assert.DoesNotContain(" ", url);
        Assert.DoesNotContain("\n", url);
        // One raw question mark separates the address from the fields. The split on & below then
        // gives two parts only if each & inside the texts was escaped.
        Assert.Equal(1, url.Count(c => c == '?'));
        Assert.StartsWith("mailto:" + SupportSection.DEFAULT_EMAIL + "?", url);
        var parts = url[(url.IndexOf('?') + 1)..].Split('&');
        Assert.Equal(2, parts.Length);
        Assert.Equal(mail.Subject, Uri.UnescapeDataString(parts[0]["subject=".Length..]));
        Assert.Equal(mail.BodyText(id), Uri.UnescapeDataString(parts[1]["body=".Length..]));
        Assert.StartsWith("subject=", parts[0]);
        Assert.StartsWith("body=", parts[1]);
    }

    /// <summary>
    /// The two switches are independent: isAndroid picks the name in the subject, isMobile picks
    /// &lt;br&gt; or newLine as the line break. The last case has only isMobile set and gets the
    /// IOS subject with &lt;br&gt;. A null or blank identifier drops the whole ID line.
    /// </summary>
    [Theory]
    [InlineData(false, false, null, "Orb Tubes IOS Support", "Orb Tubes version: 3.1\n\nHello, \n")]
    [InlineData(false, false, "  ", "Orb Tubes IOS Support", "Orb Tubes version: 3.1\n\nHello, \n")]
    [InlineData(true, true, "ab-12", "Orb Tubes Android Support", "Orb Tubes version: 3.1<br>ID: ab-12<br><br>Hello, <br>")]
    [InlineData(false, true, "ab-12", "Orb Tubes IOS Support", "Orb Tubes version: 3.1<br>ID: ab-12<br><br>Hello, <br>")]
    public void SubjectAndBodyFollowThePlatformAndQuoteOnlyAKnownIdentifier(bool isAndroid, bool isMobile, string? id, string subject, string body)
    {
        var mail = new FeedbackMail { productName = "Orb Tubes", applicationVersion = "3.1", isAndroid = isAndroid, isMobile = isMobile, newLine = "\n" };

        Assert.Equal(subject, mail.Subject);
        Assert.Equal(body, mail.BodyText(id));
    }

    /// <summary>
    /// The address goes into the link unescaped, so characters such as ?, &amp;, # and % are
    /// refused. So are spaces, a display name, a second @, and an empty part before the @, after it
    /// or between dots.
    /// </summary>
    [Theory]
    [InlineData("support@orbtubes.example", true)]
    [InlineData("first.last+games@mail-host.example.org", true)]
    [InlineData("a@b?cc=c@d.example", false)]
    [InlineData("a@b.example&body=x", false)]
    [InlineData("a@b.example#x", false)]
    [InlineData("a%40b@c.example", false)]
    [InlineData("a b@c.example", false)]
    [InlineData("Support <a@b.example>", false)]
    [InlineData("a@@b.example", false)]
    [InlineData("@b.example", false)]
    [InlineData("a@", false)]
    [InlineData("a@b..example", false)]
    [InlineData("a@.example", false)]
    [InlineData("", false)]
    public void OnlyABareSupportAddressIsAccepted(string address, bool isAccepted)
    {
        var settings = new GameSettings();
        settings.support.email = address;

        Assert.Equal(isAccepted, SupportSection.IsPlainAddress(address));
        // FindProblem returns null for sound settings. The rest of a new GameSettings raises no
        // problem, so the result depends on the address alone.
        Assert.Equal(isAccepted, settings.FindProblem() == null);
        if (!isAccepted)
        {
            Assert.Contains("support.email", settings.FindProblem());
        }
    }
}
