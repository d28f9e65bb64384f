namespace OrbTubes.Sdk.Qr;

/// <summary>
/// The desktop's QR scanner: with no camera, the pictures the player drops onto the window are
/// what it looks at. While scanning, each dropped file is read in turn; the first that holds a
/// code finishes the scan (<see cref="onQRScanFinished"/>, and scanning stops until started
/// again), and every file that does not is reported through <see cref="onPictureRefused"/> with
/// the reason. Files dropped while not scanning are ignored.
/// </summary>
public sealed class DroppedPictureScanner
{
    private readonly QrPictureReader m_Reader = new();

    public bool isScanning { get; private set; }

    public event Action<string>? onQRScanFinished;

    /// <summary>The file's name and why no code was read from it.</summary>
    public event Action<string, string>? onPictureRefused;

    public void Reset() => isScanning = false;

    public void StartScan() => isScanning = true;

    public void StopScan() => isScanning = false;

    public void TakeDropped(IReadOnlyList<string> paths)
    {
        foreach (var path in paths)
        {
            if (!isScanning)
            {
                return;
            }
            string name = Path.GetFileName(path);
            string? problem;
            string? text = QrPictureReader.IsPictureFile(path)
                ? m_Reader.ReadFile(path, out problem)
                : Refuse("only PNG, JPEG and BMP pictures can be read", out problem);
            if (text == null)
            {
                onPictureRefused?.Invoke(name, problem!);
                continue;
            }
            isScanning = false;
            onQRScanFinished?.Invoke(text);
        }
    }

    private static string? Refuse(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }
}
