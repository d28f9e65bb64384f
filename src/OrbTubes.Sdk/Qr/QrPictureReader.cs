using OrbTubes.Engine.Storage;
using StbImageSharp;
using ZXing;
using ZXing.Common;

namespace OrbTubes.Sdk.Qr;

/// <summary>
/// Reads the QR code in a picture file (PNG, JPEG or BMP): the pixels are decoded by a managed
/// reader (StbImageSharp) and the code found by ZXing. A file is outside input: its size and the
/// picture's dimensions are checked before anything is decoded, and a file that is not a picture,
/// or holds no code, gives none with the reason.
/// </summary>
public sealed class QrPictureReader
{
    public const int MAX_FILE_BYTES = 32 * 1024 * 1024;
    public const int MAX_SIDE = 8192;

    private static readonly string[] s_Extensions = { ".png", ".jpg", ".jpeg", ".bmp" };

    private readonly BarcodeReaderGeneric m_Reader = new()
    {
        Options = new DecodingOptions
        {
            PossibleFormats = new[] { BarcodeFormat.QR_CODE },
            TryHarder = true,
        },
    };

    public static bool IsPictureFile(string path) =>
        s_Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>The text of the code in the picture at <paramref name="path"/>, or none with <paramref name="problem"/> set.</summary>
    public string? ReadFile(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                problem = "there is no such file";
                return null;
            }
            bytes = BoundedFile.ReadAllBytes(path, MAX_FILE_BYTES);
        }
        catch (FileTooLargeException)
        {
            problem = $"the file is larger than {BoundedFile.SizeText(MAX_FILE_BYTES)}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the file cannot be read: " + e.Message;
            return null;
        }
        return Read(bytes, out problem);
    }

    public string? Read(byte[] bytes, out string? problem)
    {
        ImageResult image;
        try
        {
            using (var stream = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(stream);
                if (info == null)
                {
                    problem = "the file is not a PNG, JPEG or BMP picture";
                    return null;
                }
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MAX_SIDE || info.Value.Height > MAX_SIDE)
                {
                    problem = $"the picture is {info.Value.Width}x{info.Value.Height}; at most {MAX_SIDE} pixels a side can be read";
                    return null;
                }
            }
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports a damaged file with whatever exception its code meets; none of them may end the game.
            problem = "the picture cannot be decoded: " + e.Message;
            return null;
        }
        return Read(image.Data, image.Width, image.Height, out problem);
    }

    /// <summary>The code in RGBA pixels, rows top to bottom.</summary>
    public string? Read(byte[] rgba, int width, int height, out string? problem)
    {
        Result? result;
        try
        {
            result = m_Reader.Decode(new RGBLuminanceSource(rgba, width, height, RGBLuminanceSource.BitmapFormat.RGBA32));
        }
        catch (Exception e)
        {
            problem = "the picture cannot be searched for a code: " + e.Message;
            return null;
        }
        if (result == null || string.IsNullOrEmpty(result.Text))
        {
            problem = "no QR code was found in the picture";
            return null;
        }
        problem = null;
        return result.Text;
    }
}
