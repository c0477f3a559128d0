/*
 * Checks that function offsets parsed from the bytes of the Raylib library agree with the
 * addresses the system loader gives, and that input which cannot be parsed yields an empty result.
 * Both tests ask for the same names and skip when the library file is absent; the first needs
 * Linux too, because it also loads the library.
 */
using System.Runtime.InteropServices;
using Cragmoor.Desktop.Input;
using Raylib_cs;

namespace Cragmoor.Desktop.Tests.Input;

/// <summary>Reading function offsets from the Raylib library shipped beside the game, and from damaged files.</summary>
public class ElfSymbolTableTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private static readonly string[] Names = ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "CloseWindow"];

    [SkippableFact]
    public void The_library_s_own_functions_are_found_where_the_loaded_library_has_them()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists(Library), "the Linux build of Raylib is not beside the tests");
        var offsets = ElfSymbolTable.ReadFunctions(File.ReadAllBytes(Library), Names);

        Assert.Equal(Names.Order(), offsets.Keys.Order());
        var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        // Taking one function's offset from its exported address leaves the load address; adding
        // the other's offset must then land on that one's export.
        var loadedAt = NativeLibrary.GetExport(handle, "InitWindow") - (nint)offsets["InitWindow"];
        Assert.Equal(NativeLibrary.GetExport(handle, "CloseWindow"), loadedAt + (nint)offsets["CloseWindow"]);
    }

    public static TheoryData<string> DamagedFiles => ["empty", "text", "header only", "sections past the end"];

    [SkippableTheory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_gives_no_functions(string damage)
    {
        Skip.IfNot(File.Exists(Library), "the Linux build of Raylib is not beside the tests");
        var real = File.ReadAllBytes(Library);
        // The 64 bytes are a complete ELF64 header with nothing behind it, while half the file
        // keeps the header but loses what it points to further on.
        var file = damage switch
        {
            "empty" => [],
            "text" => "#!/bin/sh\necho not a library\n"u8.ToArray(),
            "header only" => real[..64],
            _ => real[..(real.Length / 2)],
        };
        Assert.Empty(ElfSymbolTable.ReadFunctions(file, Names));
    }
}
