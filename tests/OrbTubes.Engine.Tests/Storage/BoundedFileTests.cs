/*
 * Feeds BoundedFile.ReadAllBytes paths it must refuse and one it must accept. Place turns a kind
 * from the Refused table into a path, making a pipe or file in the temporary folder where the kind
 * needs one.
 */
using OrbTubes.Engine.Storage;

namespace OrbTubes.Engine.Tests.Storage;

/// <summary>Every file the game takes from outside is read through one rule: a file, never more than its cap, never a wait.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Each row pairs a kind for Place with the exception expected. The check accepts derived types
    /// too, so IOException stands for any of its subclasses.
    /// </summary>
    public static TheoryData<string, Type> Refused => new()
    {
        { "pipe", typeof(NotRegularFileException) },
        { "missing", typeof(FileNotFoundException) },
        { "large", typeof(FileTooLargeException) },
        { "/dev/zero", typeof(FileTooLargeException) },
        { "/dev/tty", typeof(IOException) },
        { "folder", typeof(IOException) },
    };

    /// <summary>
    /// A kind with no case of its own is already a path, such as "/dev/zero", and is returned as it
    /// is. "missing" returns a path where nothing was created.
    /// </summary>
    private string Place(string kind)
    {
        var path = m_Folder.File("file");
        switch (kind)
        {
            case "pipe":
                NamedPipe.Make(path);
                return path;
            case "large":
                // One byte over the cap of 16 that the test passes.
                File.WriteAllBytes(path, new byte[17]);
                return path;
            case "missing":
                return path;
            case "folder":
                return m_Folder.Path;
            default:
                return kind;
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatIsNotAFileWithinItsCapIsRefusedAtOnce(string kind, Type refusal)
    {
        var path = Place(kind);

        // Opening a pipe that has no writer can block for good, so the read runs inside
        // NamedPipe.Within.
        var e = NamedPipe.Within(() => Record.Exception(() => BoundedFile.ReadAllBytes(path, 16)));

        Assert.NotNull(e);
        Assert.True(refusal.IsInstanceOfType(e), $"{kind}: {e.GetType().Name}: {e.Message}");
    }

    [Fact]
    public void AFileUpToItsCapIsReadWhole()
    {
        var path = m_Folder.File("file");
        File.WriteAllBytes(path, [1, 2, 3]);

        // Three bytes against a cap of 3: the cap itself is still allowed.
        Assert.Equal([1, 2, 3], BoundedFile.ReadAllBytes(path, 3));
    }
}
