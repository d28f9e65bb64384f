/*
 * Checks that a QR code drawn by the encoder can be read back from a PNG, and that unusable input
 * gives null with a reason instead of an exception. The helpers run the encoder, scale its modules
 * to pixels and pack them as PNG bytes in memory; the failing inputs are mostly made by damaging
 * or imitating such a picture.
 */
using OrbTubes.Sdk.Qr;
using StbImageWriteSharp;

namespace OrbTubes.Game.Tests.Sdk;

public sealed class QrPictureReaderTests
{
    private const string CODE = "boih0Bt/MSHVG3C/9WCAEA8ZpM1fIMGNvYHTl/a2u6cAyJSFT1ezQuyxT8GLCfon9gVouYjKHtHGpEKRXzIijw==";

    /// <summary>
    /// Expects four bytes per pixel, row by row, so the array must hold width * height * 4 bytes.
    /// </summary>
    private static byte[] Png(byte[] rgba, int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static byte[] EncodedPng(int pixelsPerModule)
    {
        QrCodePicture? picture = null;
        var encoder = new QrEncoder();
        // The picture arrives through the event and not as a return value, so the handler must be
        // attached before Encode, and it has run by the time Encode returns.
        encoder.onQREncodeFinished += p => picture = p;
        Assert.Equal(QrEncoder.RESULT_OK, encoder.Encode(CODE));
        int side = picture!.size * pixelsPerModule;
        return Png(picture.ToRgba(pixelsPerModule), side, side);
    }

    [Fact]
    public void TheEncodersPictureKeepsItsQuietZoneAndReadsBack()
    {
        QrCodePicture? picture = null;
        var encoder = new QrEncoder();
        encoder.onQREncodeFinished += p => picture = p;
        encoder.Encode(CODE);

        // Looks at the top row and the left column, which must be light for the whole width and
        // height.
        Assert.All(Enumerable.Range(0, picture!.size), i => Assert.False(picture.IsDark(i, 0) || picture.IsDark(0, i)));
        Assert.Equal(CODE, new QrPictureReader().Read(EncodedPng(3), out _));
    }

    /// <summary>
    /// The cut at 200 bytes needs an encoded picture longer than that. The blank one is a valid
    /// white image of 64 by 64 pixels, so it decodes but holds no code.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "not a picture at all"u8.ToArray() },
        { "truncated PNG", EncodedPng(2)[..200] },
        { "blank picture", Png(Enumerable.Repeat((byte)255, 64 * 64 * 4).ToArray(), 64, 64) },
        { "too large", PngHeader(20000, 20000) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileWithoutAReadableCodeGivesNoneAndTheReason(string kind, byte[] bytes)
    {
        Assert.Null(new QrPictureReader().Read(bytes, out var problem));
        Assert.False(string.IsNullOrEmpty(problem), kind);
    }

    [Fact]
    public void AFileThatNeverEndsIsReadOnlyUpToTheCap()
    {
        // Where this device does not exist the test ends early and passes without checking
        // anything.
        if (!File.Exists("/dev/zero"))
        {
            return;
        }

        // The device supplies zero bytes without end, so that the call returns at all shows the
        // read is bounded.
        Assert.Null(new QrPictureReader().ReadFile("/dev/zero", out var problem));
        Assert.Contains("larger than", problem);
    }

    [Fact]
    public void EmptyContentIsTheEncodersLengthError()
    {
        Assert.Equal(QrEncoder.RESULT_BAD_LENGTH, new QrEncoder().Encode(""));
    }

    /// <summary>The signature and header of a PNG claiming the given size, with no pixels behind it.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var png = EncodedPng(1);
        // 33 bytes are the 8-byte signature plus the header chunk: 4 length, 4 type, 13 data and 4
        // checksum.
        var header = png[..33];
        // PNG stores sizes with the highest byte first, width at offset 16 and height at 20. For
        // example, 20000 becomes 0, 0, 0x4E, 0x20.
        header[16] = (byte)(width >> 24); header[17] = (byte)(width >> 16); header[18] = (byte)(width >> 8); header[19] = (byte)width;
        header[20] = (byte)(height >> 24); header[21] = (byte)(height >> 16); header[22] = (byte)(height >> 8); header[23] = (byte)height;
        return header;
    }
}
