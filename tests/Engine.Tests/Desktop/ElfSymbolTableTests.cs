/*
 * Checks ElfSymbolTable.Find, which looks up names in a library file and returns a value for those
 * it finds, using the real raylib library and a file that only begins like one.
 */
using FourSymbols.Engine.Desktop.Native;

namespace FourSymbols.Engine.Tests.Desktop;

public class ElfSymbolTableTests
{
    private static string? RaylibLibrary()
    {
        string dir = AppContext.BaseDirectory;
        string[] candidates = [Path.Combine(dir, "libraylib.so"), Path.Combine(dir, "runtimes", "linux-x64", "native", "libraylib.so")];
        return candidates.FirstOrDefault(File.Exists);
    }

    [Fact]
    public void Finds_the_glfw_callback_setter_that_raylib_keeps_as_a_local_symbol()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        string? path = RaylibLibrary();
        Assert.NotNull(path);

        var found = ElfSymbolTable.Find(path, ["InitWindow", "glfwSetMouseButtonCallback", "NoSuchFunctionAnywhere"]);

        Assert.True(found["InitWindow"] > 0);
        Assert.True(found["glfwSetMouseButtonCallback"] > 0);
        Assert.NotEqual(found["InitWindow"], found["glfwSetMouseButtonCallback"]);
        // A name that is not found is left out of the result, not given as zero.
        Assert.False(found.ContainsKey("NoSuchFunctionAnywhere"));
    }

    [Fact]
    public void A_file_that_is_not_an_elf_library_gives_no_symbols()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The signature is right, but 48 bytes are fewer than a 64-bit ELF header's 64.
            File.WriteAllBytes(path, [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 0, 0, .. new byte[40]]);
            Assert.Empty(ElfSymbolTable.Find(path, ["InitWindow"]));
            Assert.Empty(ElfSymbolTable.Find(path + ".missing", ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
