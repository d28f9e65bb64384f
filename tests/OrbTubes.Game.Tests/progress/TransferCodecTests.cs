/*
 * Tests the code that carries a player's progress as text. ToPlainText and ParsePlainText handle a
 * record of pieces joined by underscores; Encode and TryDecode put the encrypted Base64 form
 * around it. Reading returns null and a problem text instead of throwing, whether the text is
 * malformed, altered or holds values out of range. Age is judged apart from that by
 * TransferCodeCheck, on a record already read. Tests compare records through their plain text.
 */
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Tests.Progress;

public sealed class TransferCodecTests
{
    /// <summary>
    /// Ten pieces: time stamp, level, a 0, coins, ball, tube and theme in use, owned balls, owned
    /// tubes, owned themes. The stamp is in seconds from the start of year 1 in local time:
    /// 737905.5 days of 86400 seconds. The themes take two hex digits each, so 0B68 is 11 for
    /// NightV1 and 68 hex, or 104, for City.
    /// </summary>
    private const string WORKED_EXAMPLE = "63755035200_41_0_1234_3_1_104_[0,3]_[0,1]_0B68";

    private readonly TransferCodec m_Codec = new(OrbTubes.Game.Framework.TransferSection.DEFAULT_KEY, TransferDataLimits.Default);

    /// <summary>12:00 local time on 26 April 2021, level 41, 1234 coins, skins 3 / 1 / City, balls [0,3], tubes [0,1], themes NightV1 and City.</summary>
    private static TransferData Example() => new()
    {
        timeStamp = DateTimeUtils.TotalSeconds(new DateTime(2021, 4, 26, 12, 0, 0, DateTimeKind.Local)),
        level = 41,
        gold = 1234,
        additionalData = new AdditionalData
        {
            currentBallType = 3,
            currentTubeType = 1,
            currentThemeType = ThemeType.City,
            unlockedBall = new List<int> { 0, 3 },
            unlockedTube = new List<int> { 0, 1 },
            unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.City },
        },
    };

    /// <summary>
    /// The plain text holds each field set in Example, so equal texts stand for equal records and a
    /// failure shows which piece differs.
    /// </summary>
    private static string Describe(TransferData data) => TransferCodec.ToPlainText(data);

    [Fact]
    public void TheWorkedExampleIsWrittenAndReadBack()
    {
        Assert.Equal(WORKED_EXAMPLE, TransferCodec.ToPlainText(Example()));

        // Parsing a constant, not the text just written, keeps a mistake made alike by writer and
        // reader from passing.
        var read = TransferCodec.ParsePlainText(WORKED_EXAMPLE, out var problem);

        Assert.Null(problem);
        Assert.Equal(WORKED_EXAMPLE, Describe(read!));
        Assert.Equal(new[] { ThemeType.NightV1, ThemeType.City }, read!.additionalData!.unlockedTheme);
    }

    /// <summary>
    /// White space may turn up anywhere in a pasted code, at the ends or inside, and has to be
    /// ignored. The cuts at 20 and 40 need a code of at least 40 characters.
    /// </summary>
    public static TheoryData<string, Func<string, string>> PastedForms => new()
    {
        { "as written", code => code },
        { "with the line break it was copied with", code => " " + code + "\r\n" },
        { "wrapped by a mail program", code => code[..20] + "\r\n" + code[20..40] + "\n" + code[40..] },
        { "with blanks and tabs inside", code => code[..7] + " \t " + code[7..] },
    };

    [Theory]
    [MemberData(nameof(PastedForms))]
    public void ACodeDecryptsToTheRecordItWasMadeFromHoweverItIsWrapped(string form, Func<string, string> paste)
    {
        var pasted = paste(m_Codec.Encode(Example()));

        var read = m_Codec.TryDecode(pasted, out var problem);

        Assert.True(read != null, form + ": " + problem);
        Assert.Equal(WORKED_EXAMPLE, Describe(read));
    }

    [Fact]
    public void AnEmptyThemeListIsAnEmptyLastPieceBothWays()
    {
        var data = Example();
        data.additionalData!.unlockedTheme.Clear();

        var text = TransferCodec.ToPlainText(data);
        var read = m_Codec.TryDecode(m_Codec.Encode(data), out _);

        // With no themes the text ends in an underscore, so there are still ten pieces and the
        // last is empty. A reader that dropped empty pieces would refuse this valid record.
        Assert.EndsWith("_[0,1]_", text);
        Assert.Empty(read!.additionalData!.unlockedTheme);
    }

    /// <summary>
    /// Each row spoils one thing in the worked example. Several target what .NET number parsing
    /// accepts by default: leading spaces, a plus sign and trailing NUL characters. The coins of
    /// twenty digits do not fit in a long, and 0B6 leaves half a theme.
    /// </summary>
    public static TheoryData<string, string> UnreadablePlainTexts => new()
    {
        { "a piece missing", "63755035200_41_0_1234_3_1_104_[0,3]_[0,1]" },
        { "a piece too many", WORKED_EXAMPLE + "_0B" },
        { "non-hex theme string", "63755035200_41_0_1234_3_1_104_[0,3]_[0,1]_0G68" },
        { "odd theme string", "63755035200_41_0_1234_3_1_104_[0,3]_[0,1]_0B6" },
        { "bad number", "63755035200_4x_0_1234_3_1_104_[0,3]_[0,1]_0B68" },
        { "number with spaces", "63755035200_ 41_0_1234_3_1_104_[0,3]_[0,1]_0B68" },
        { "NUL after a number", "63755035200_41\0_0_1234_3_1_104_[0,3]_[0,1]_0B68" },
        { "NUL after the gold", "63755035200_41_0_1234\0\0_3_1_104_[0,3]_[0,1]_0B68" },
        { "NUL after an owned ball", "63755035200_41_0_1234_3_1_104_[0,3\0]_[0,1]_0B68" },
        { "NUL in the theme string", "63755035200_41_0_1234_3_1_104_[0,3]_[0,1]_0B6\0" },
        { "plus sign", "63755035200_+41_0_1234_3_1_104_[0,3]_[0,1]_0B68" },
        { "gold wider than 64 bits", "63755035200_41_0_99999999999999999999_3_1_104_[0,3]_[0,1]_0B68" },
        { "bad array", "63755035200_41_0_1234_3_1_104_[0,3_[0,1]_0B68" },
        { "array of non-integers", "63755035200_41_0_1234_3_1_104_[0,1.5]_[0,1]_0B68" },
    };

    [Theory]
    [MemberData(nameof(UnreadablePlainTexts))]
    public void AnythingButAWholeRecordIsRefused(string fault, string plain)
    {
        Assert.Null(TransferCodec.ParsePlainText(plain, out var problem));
        // A refusal must also say why, since the caller gets nothing else to report.
        Assert.False(string.IsNullOrEmpty(problem), fault);
    }

    [Fact]
    public void AChangedBase64CharacterMakesTheCodeInvalid()
    {
        var code = m_Codec.Encode(Example());
        // Every position, the last characters too, whose spare bits Base64 would otherwise ignore.
        for (int i = 0; i < code.Length; i++)
        {
            // Padding carries no data, so only the other characters are changed.
            if (code[i] == '=')
            {
                continue;
            }
            // Puts in A, or B where A already stands, so the character always really changes.
            var changed = code[..i] + (code[i] == 'A' ? 'B' : 'A') + code[(i + 1)..];
            Assert.True(m_Codec.TryDecode(changed, out _) == null, $"changed at {i}");
        }
    }

    [Fact]
    public void ACodeMadeWithAnotherKeyIsInvalid()
    {
        // The key has a valid length but other content, so decoding must end in null and not in an
        // exception.
        var other = new TransferCodec(new string('k', 32), TransferDataLimits.Default);

        Assert.Null(m_Codec.TryDecode(other.Encode(Example()), out _));
    }

    /// <summary>
    /// Encode does not check ranges, so these records do become codes and the refusal has to come
    /// from TryDecode. In the last row each id is valid; only the length of the list is wrong.
    /// </summary>
    public static TheoryData<string, Action<TransferData>> OutOfRange => new()
    {
        { "level below 0", d => d.level = -1 },
        { "level beyond the record's limit", d => d.level = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT + 1 },
        { "gold below 0", d => d.gold = -5 },
        { "ball skin outside the catalogue", d => d.additionalData!.currentBallType = PlayerSecretLimits.DEFAULT_SKIN_COUNT },
        { "tube skin below 0", d => d.additionalData!.currentTubeType = -1 },
        { "theme that does not exist", d => d.additionalData!.currentThemeType = (ThemeType)200 },
        { "no theme", d => d.additionalData!.currentThemeType = ThemeType.None },
        { "owned ball outside the catalogue", d => d.additionalData!.unlockedBall.Add(-3) },
        { "owned theme that does not exist", d => d.additionalData!.unlockedTheme.Add((ThemeType)0x7F) },
        { "owned list thousands long", d => d.additionalData!.unlockedTube = Enumerable.Repeat(0, 5000).ToList() },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ACodeWithValuesTheRecordCannotHoldIsInvalid(string fault, Action<TransferData> spoil)
    {
        // The row's action changes the record in place, so each case needs a new one.
        var data = Example();
        spoil(data);

        Assert.True(m_Codec.TryDecode(m_Codec.Encode(data), out var problem) == null, fault);
        Assert.NotNull(problem);
    }

    /// <summary>
    /// The counterpart to the refusals: the largest record a player can honestly have must not hit
    /// a limit on list or text length.
    /// </summary>
    [Fact]
    public void EveryCatalogueItemOwnedStillMakesAValidCode()
    {
        var data = Example();
        data.gold = long.MaxValue;
        data.level = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT;
        data.additionalData!.unlockedBall = Enumerable.Range(0, PlayerSecretLimits.DEFAULT_SKIN_COUNT).ToList();
        // None is left out because it is not a theme a record may carry.
        data.additionalData.unlockedTheme = Enum.GetValues<ThemeType>().Where(t => t != ThemeType.None).ToList();

        Assert.Equal(Describe(data), Describe(m_Codec.TryDecode(m_Codec.Encode(data), out _)!));
    }

    /// <summary>
    /// Age is in seconds and negative when the stamp lies ahead of now. The duration itself already
    /// counts as expired, while the furthest allowed lead is still valid and one second more is
    /// not.
    /// </summary>
    public static TheoryData<long, bool> Ages => new()
    {
        { 0, false },
        { TransferCodeCheck.DEFAULT_EXPIRE_SECONDS - 1, false },
        { TransferCodeCheck.DEFAULT_EXPIRE_SECONDS, true },
        { -TransferCodeCheck.MAX_SECONDS_AHEAD, false },
        { -TransferCodeCheck.MAX_SECONDS_AHEAD - 1, true },
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void ACodeIsExpiredOnceOlderThanItsDurationOrWhenStampedFurtherAheadThanAnyTimeZone(long age, bool expired)
    {
        var data = Example();
        // Moving now and keeping the stamp fixed makes the age exact, whatever the machine's clock
        // says.
        long now = data.timeStamp + age;

        Assert.Equal(expired ? TransferCodeCheck.ALERT_EXPIRED : null,
            TransferCodeCheck.FindAlert(data, now, TransferCodeCheck.DEFAULT_EXPIRE_SECONDS));
        // No record means the code was unreadable, which is reported as invalid at any age.
        Assert.Equal(TransferCodeCheck.ALERT_INVALID, TransferCodeCheck.FindAlert(null, now, TransferCodeCheck.DEFAULT_EXPIRE_SECONDS));
    }
}
