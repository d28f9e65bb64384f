/*
 * Checks that ElfSymbols.Read finds the wanted names in the bundled Linux raylib library and
 * returns an empty result for a file of another format or a missing one.
 */
using OrbTubes.Desktop.Platform;

namespace OrbTubes.Desktop.Tests.Platform;

public class ElfSymbolsTests
{
    [Fact]
    public void FindsRaylibsOwnGlfwFunctionsAndNothingInOtherFiles()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), library);
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback", "noSuchSymbol"];

        var found = ElfSymbols.Read(library, names);

        // Ordinal order puts capitals before lower case; noSuchSymbol is simply absent.
        Assert.Equal(["InitWindow", "MouseButtonCallback", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.Empty(ElfSymbols.Read(typeof(ElfSymbols).Assembly.Location, names));
        Assert.Empty(ElfSymbols.Read(Path.Combine(AppContext.BaseDirectory, "no-such-file.so"), names));
    }
}
