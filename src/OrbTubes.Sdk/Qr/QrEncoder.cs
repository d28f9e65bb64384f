using QRCoder;

namespace OrbTubes.Sdk.Qr;

/// <summary>
/// The QR code encoder (over QRCoder). <see cref="Encode"/> answers with a result code at once and,
/// when it succeeded, delivers the picture through <see cref="onQREncodeFinished"/>. Result codes:
/// <see cref="RESULT_OK"/>, <see cref="RESULT_BAD_LENGTH"/> for empty content, and
/// <see cref="RESULT_TOO_LONG"/> for content no QR version can hold.
/// </summary>
public sealed class QrEncoder
{
    public const int RESULT_OK = 0;
    public const int RESULT_BAD_LENGTH = -128;
    public const int RESULT_TOO_LONG = -200;

    /// <summary>Medium error correction: a photo or a scaled screenshot still reads.</summary>
    public QRCodeGenerator.ECCLevel eccLevel = QRCodeGenerator.ECCLevel.M;

    public event Action<QrCodePicture>? onQREncodeFinished;

    public int Encode(string content)
    {
        if (string.IsNullOrEmpty(content))
        {
            return RESULT_BAD_LENGTH;
        }
        QRCodeData data;
        try
        {
            data = QRCodeGenerator.GenerateQrCode(content, eccLevel);
        }
        catch (QRCoder.Exceptions.DataTooLongException)
        {
            return RESULT_TOO_LONG;
        }
        using (data)
        {
            var matrix = data.ModuleMatrix;
            int size = matrix.Count;
            var dark = new bool[size * size];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    dark[y * size + x] = matrix[y][x];
                }
            }
            onQREncodeFinished?.Invoke(new QrCodePicture(size, dark));
        }
        return RESULT_OK;
    }
}
