using System.Buffers.Binary;
using System.Text;

namespace Cragmoor.Desktop.Input;

/// <summary>
/// Function offsets from a 64-bit little-endian ELF file's full symbol table (.symtab), which, unlike the
/// dynamic one, also lists functions the library keeps to itself. A stripped file has no such table.
/// </summary>
internal static class ElfSymbolTable
{
    private const uint SectionSymbols = 2;
    private const int SymbolSize = 24;
    private const byte TypeFunction = 2;

    /// <summary>The offsets of the named functions found in the file; names it lacks are left out.</summary>
    public static Dictionary<string, ulong> ReadFunctions(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (!IsElf64LittleEndian(file)) return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = Slice(file, sectionsAt + (long)i * sectionSize, 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionSymbols) continue;
            var stringsHeader = Slice(file, sectionsAt + (long)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]) * sectionSize, 64);
            if (stringsHeader.IsEmpty) continue;
            var symbols = Slice(file, Offset(header), Length(header));
            var strings = Slice(file, Offset(stringsHeader), Length(stringsHeader));
            Collect(symbols, strings, names, found);
        }
        return found;
    }

    private static void Collect(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if ((symbol[4] & 0xF) != TypeFunction || value == 0) continue;
            var name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
            if (name is not null && names.Contains(name)) found[name] = value;
        }
    }

    private static bool IsElf64LittleEndian(ReadOnlySpan<byte> file) =>
        file.Length >= 64 && file[0] == 0x7F && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F' && file[4] == 2 && file[5] == 1;

    private static long Offset(ReadOnlySpan<byte> header) => (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);

    private static long Length(ReadOnlySpan<byte> header) => (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);

    /// <summary>The bytes at [start, start + length), or empty where that runs outside the file.</summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long start, long length) =>
        start < 0 || length < 0 || start > file.Length || length > file.Length - start ? default : file.Slice((int)start, (int)length);

    private static string? NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length) return null;
        var rest = strings[(int)offset..];
        var end = rest.IndexOf((byte)0);
        return end <= 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }
}
