using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using OrbTubes.Game.Shop;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The text form of a transfer record and its protection. The plain text is the record's parts
/// joined with "_" (time stamp, level, reserved flag, gold, ball, tube, theme, the owned balls and
/// tubes as compact JSON arrays, the owned themes as two upper-case hex digits each); the code is
/// that text in UTF-8, encrypted with AES-256-ECB and PKCS#7 padding and written in Base64.
/// A code is outside input: it is read strictly (canonical Base64, exact piece count, plain
/// integers) and then held to <see cref="TransferDataLimits"/>, so nothing it carries can break the record.
/// </summary>
public sealed class TransferCodec
{
    /// <summary>Far more than any code this game makes; longer text is refused before it is decoded.</summary>
    public const int MAX_CODE_LENGTH = 2048;

    /// <summary>Pasted text, white space and all, longer than this is refused before it is looked at.</summary>
    public const int MAX_PASTED_LENGTH = 4 * MAX_CODE_LENGTH;

    private const char SEPARATOR = '_';
    private const int PIECE_COUNT = 10;

    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] m_Key;
    private readonly TransferDataLimits m_Limits;

    public TransferCodec(string key, TransferDataLimits limits)
    {
        m_Key = Encoding.ASCII.GetBytes(key);
        if (m_Key.Length != 32)
        {
            throw new ArgumentException("the transfer key must be 32 ASCII characters", nameof(key));
        }
        m_Limits = limits;
    }

    /// <summary>A record of <paramref name="player"/>'s progress with the given stamp and the reserved flag 0.</summary>
    public static TransferData FromRecord(PlayerSecret player, long timeStamp) => new()
    {
        timeStamp = timeStamp,
        level = player.unlockLevel,
        reserved = 0,
        gold = player.money,
        additionalData = new AdditionalData
        {
            currentBallType = player.currentBallType,
            currentTubeType = player.currentTubeType,
            currentThemeType = player.currentThemeType,
            unlockedBall = new List<int>(player.unlockedBall ?? new List<int>()),
            unlockedTube = new List<int>(player.unlockedTube ?? new List<int>()),
            unlockedTheme = new List<ThemeType>(player.unlockedTheme ?? new List<ThemeType>()),
        },
    };

    /// <summary>The level becomes the reached level and the coins the balance; skins, when given, replace the player's (not merged).</summary>
    public static void ApplyTo(TransferData data, PlayerSecret player)
    {
        player.unlockLevel = data.level;
        player.money = data.gold;
        if (data.additionalData is { } extra)
        {
            player.currentBallType = extra.currentBallType;
            player.currentTubeType = extra.currentTubeType;
            player.currentThemeType = extra.currentThemeType;
            player.unlockedBall = new List<int>(extra.unlockedBall);
            player.unlockedTube = new List<int>(extra.unlockedTube);
            player.unlockedTheme = new List<ThemeType>(extra.unlockedTheme);
        }
    }

    public static string ToPlainText(TransferData data)
    {
        var extra = data.additionalData ?? new AdditionalData();
        var themes = new StringBuilder();
        foreach (var theme in extra.unlockedTheme)
        {
            themes.Append(((int)theme).ToString("X2", CultureInfo.InvariantCulture));
        }
        string additional = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", extra.currentBallType, extra.currentTubeType, (int)extra.currentThemeType)
            + "_" + JsonArray(extra.unlockedBall) + "_" + JsonArray(extra.unlockedTube) + "_" + themes;
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}_{4}", data.timeStamp, data.level, data.reserved, data.gold, additional);
    }

    /// <summary>None, with the reason, for text that is not exactly a record's plain text.</summary>
    public static TransferData? ParsePlainText(string text, out string? problem)
    {
        var pieces = text.Split(SEPARATOR);
        if (pieces.Length != PIECE_COUNT)
        {
            problem = $"{pieces.Length} pieces instead of {PIECE_COUNT}";
            return null;
        }
        if (!TryLong(pieces[0], out long timeStamp) || !TryInt(pieces[1], out int level) || !TryInt(pieces[2], out int reserved)
            || !TryLong(pieces[3], out long gold) || !TryInt(pieces[4], out int ball) || !TryInt(pieces[5], out int tube)
            || !TryInt(pieces[6], out int theme))
        {
            problem = "a number piece is not a whole number";
            return null;
        }
        if (!TryIntArray(pieces[7], out var balls) || !TryIntArray(pieces[8], out var tubes))
        {
            problem = "an owned list is not a JSON integer array";
            return null;
        }
        if (!TryThemes(pieces[9], out var themes))
        {
            problem = "the theme list is not pairs of hexadecimal digits";
            return null;
        }
        problem = null;
        return new TransferData
        {
            timeStamp = timeStamp,
            level = level,
            reserved = reserved,
            gold = gold,
            additionalData = new AdditionalData
            {
                currentBallType = ball,
                currentTubeType = tube,
                currentThemeType = (ThemeType)theme,
                unlockedBall = balls,
                unlockedTube = tubes,
                unlockedTheme = themes,
            },
        };
    }

    public string Encode(TransferData data)
    {
        using var aes = Aes.Create();
        aes.Key = m_Key;
        return Convert.ToBase64String(aes.EncryptEcb(s_Utf8.GetBytes(ToPlainText(data)), PaddingMode.PKCS7));
    }

    /// <summary>None, with the reason, when the code cannot be decrypted or parsed, or carries values out of range.</summary>
    public TransferData? TryDecode(string? code, out string? problem)
    {
        if (code?.Length > MAX_PASTED_LENGTH)
        {
            problem = $"a code is 1 to {MAX_CODE_LENGTH} characters, this text {code.Length}";
            return null;
        }
        // A mail program or a chat wraps a long code; Base64 has no white space of its own, so none of it is the code's.
        code = WithoutWhiteSpace(code ?? "");
        if (code.Length == 0 || code.Length > MAX_CODE_LENGTH)
        {
            problem = $"a code is 1 to {MAX_CODE_LENGTH} characters, this one {code.Length}";
            return null;
        }
        string plain;
        try
        {
            var bytes = Convert.FromBase64String(code);
            // Base64 leaves a few bits of the last characters unused; a code must be written exactly as this game writes it.
            if (Convert.ToBase64String(bytes) != code)
            {
                problem = "the code is not in canonical Base64";
                return null;
            }
            using var aes = Aes.Create();
            aes.Key = m_Key;
            plain = s_Utf8.GetString(aes.DecryptEcb(bytes, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            problem = "the code cannot be decrypted: " + e.Message;
            return null;
        }
        var data = ParsePlainText(plain, out problem);
        if (data == null)
        {
            return null;
        }
        problem = m_Limits.FindProblem(data);
        return problem == null ? data : null;
    }

    internal static string JsonArray(List<int> values) =>
        "[" + string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "]";

    private static string WithoutWhiteSpace(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (!char.IsWhiteSpace(c))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    private static bool TryInt(string text, out int value)
    {
        value = 0;
        return IsPlainInteger(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryLong(string text, out long value)
    {
        value = 0;
        return IsPlainInteger(text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// What the writer makes: an optional minus and ASCII digits. The number parser alone is not
    /// enough, as it lets NUL characters after the digits through.
    /// </summary>
    private static bool IsPlainInteger(string text)
    {
        int start = text.StartsWith('-') ? 1 : 0;
        if (text.Length == start)
        {
            return false;
        }
        for (int i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A compact JSON array of integers, as the writer makes it: "[]" or "[0,3,5]".</summary>
    internal static bool TryIntArray(string text, out List<int> values)
    {
        values = new List<int>();
        if (text.Length < 2 || text[0] != '[' || text[^1] != ']')
        {
            return false;
        }
        string inner = text[1..^1];
        if (inner.Length == 0)
        {
            return true;
        }
        foreach (var item in inner.Split(','))
        {
            if (!TryInt(item, out int value))
            {
                return false;
            }
            values.Add(value);
        }
        return true;
    }

    private static bool TryThemes(string text, out List<ThemeType> themes)
    {
        themes = new List<ThemeType>();
        if (text.Length % 2 != 0)
        {
            return false;
        }
        for (int i = 0; i < text.Length; i += 2)
        {
            if (!char.IsAsciiHexDigit(text[i]) || !char.IsAsciiHexDigit(text[i + 1])
                || !int.TryParse(text.AsSpan(i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int value))
            {
                return false;
            }
            themes.Add((ThemeType)value);
        }
        return true;
    }
}
