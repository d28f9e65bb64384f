namespace OrbTubes.Game.Framework;

/// <summary>The "support" keys of the settings file: where players' feedback goes.</summary>
public sealed class SupportSection
{
    public const string DEFAULT_EMAIL = "support@orbtubes.example";

    /// <summary>The address of the feedback e-mail.</summary>
    public string email = DEFAULT_EMAIL;

    /// <summary>
    /// Null when <see cref="email"/> is a bare address, else what is wrong. The address is written
    /// into a "mailto:" link as it is, so anything that would end it early (a '?', '&amp;' or '#'
    /// adding recipients or headers, a '%' escape, spaces, a second '@', a display name) is refused.
    /// </summary>
    public string? FindProblem() =>
        IsPlainAddress(email) ? null : "support.email must be a plain e-mail address such as " + DEFAULT_EMAIL;

    public static bool IsPlainAddress(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return false;
        }
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1)
        {
            return false;
        }
        for (int i = 0; i < at; i++)
        {
            if (!IsLocalChar(address[i]))
            {
                return false;
            }
        }
        string domain = address[(at + 1)..];
        if (domain.StartsWith('.') || domain.EndsWith('.') || domain.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }
        foreach (char c in domain)
        {
            if (!(IsAsciiLetterOrDigit(c) || c is '-' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsLocalChar(char c) => IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '+';

    private static bool IsAsciiLetterOrDigit(char c) => char.IsAsciiLetterOrDigit(c);
}
