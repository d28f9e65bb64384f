/*
 * Checks which link texts may be handed to the system: the http, https, mailto and market schemes
 * pass, while other schemes, file paths, an option-like text, plain words and an empty text are
 * refused.
 */
using OrbTubes.Desktop.Platform;

namespace OrbTubes.Desktop.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org?subject=Orb%20Tubes", true)]
    [InlineData("market://details?id=com.example.orbtubes", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\System32\\calc.exe", false)]
    [InlineData("--help", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    [InlineData("not a url", false)]
    public void OnlyWebMailAndStoreLinksAreOpened(string url, bool openable)
    {
        Assert.Equal(openable, UrlOpener.IsOpenable(url));
    }
}
