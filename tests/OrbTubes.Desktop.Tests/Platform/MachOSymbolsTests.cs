/*
 * Checks symbol lookup in Mach-O libraries against the raylib builds in the test's output folder,
 * which must hold both Mac runtimes; the files are only read, so no Mac is needed.
 */
using OrbTubes.Desktop.Platform;

namespace OrbTubes.Desktop.Tests.Platform;

public class MachOSymbolsTests
{
    [Theory]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void FindsRaylibsOwnGlfwFunctionsInTheShippedMacLibraries(string runtime)
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", runtime, "native", "libraylib.dylib");
        Assert.True(File.Exists(library), library);
        string[] names = ["_InitWindow", "_glfwSetMouseButtonCallback", "_MouseButtonCallback", "_noSuchSymbol"];

        var found = MachOSymbols.Read(library, names);

        // A name that is not found is left out of the result. Ordinal order puts capitals before
        // "g".
        Assert.Equal(["_InitWindow", "_MouseButtonCallback", "_glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, found.Values.Distinct().Count());
    }

    [Fact]
    public void OtherFilesGiveNothing()
    {
        string[] names = ["_InitWindow"];

        // An ELF library and a missing path both give an empty result, not an exception.
        Assert.Empty(MachOSymbols.Read(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"), names));
        Assert.Empty(MachOSymbols.Read(Path.Combine(AppContext.BaseDirectory, "no-such-file.dylib"), names));
    }
}
