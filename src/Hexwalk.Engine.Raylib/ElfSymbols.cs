/*
 * Walks an ELF file from its header to the section headers, then through each symbol table and the
 * string table it links to, keeping the functions whose names were asked for. Offsets and sizes
 * come from the file, so they are checked against its length before the tables are read. A file of
 * another format gives an empty result, and so does a read error, even midway.
 */
using System.Buffers.Binary;
using System.Text;

namespace Hexwalk.Engine.Raylib;

/// <summary>Reads the addresses of functions, exported or not, from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolSize = 24;
    private const uint SymbolTable = 2;
    private const int FunctionType = 2;
    /// <summary>
    /// 64 MiB; this cap also keeps a table's size within the int that Read takes.
    /// </summary>
    private const long MaxTable = 64L << 20;

    /// <summary>Each named function found, with its address relative to where the file is loaded; empty when the file has no readable table.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var header = Read(file, 0, 64);
            if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
                return found;
            long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            // Entries may be larger than the 64 bytes used here, so entrySize is the stride and 64
            // only the slice.
            if (entrySize < 64 || count == 0 || sectionsAt <= 0 || sectionsAt + (long)entrySize * count > file.Length) return found;
            var sections = Read(file, sectionsAt, entrySize * count);

            for (int s = 0; s < count; s++)
            {
                var section = sections.AsSpan(s * entrySize, 64);
                // Type 2 is the full symbol table, which lists local functions too; stripping a
                // file removes it, and then nothing is found.
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
                long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);
                long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
                if (link >= count || !Fits(file, at, size)) continue;
                // The link field is the index of the section holding this table's names.
                var strings = sections.AsSpan(link * entrySize, 64);
                long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]);
                long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]);
                if (!Fits(file, stringsAt, stringsSize)) continue;
                var symbols = Read(file, at, (int)size);
                var text = Read(file, stringsAt, (int)stringsSize);
                // A partial entry at the end is ignored: 50 bytes give entries at 0 and 24 only.
                for (int i = 0; i + SymbolSize <= symbols.Length; i += SymbolSize)
                {
                    var symbol = symbols.AsSpan(i, SymbolSize);
                    // The low four bits hold the type, the high four the binding: 0x12 (global)
                    // and 0x02 (local) both pass as functions.
                    if ((symbol[4] & 0xF) != FunctionType) continue;
                    uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                    ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    // A zero value marks a symbol with no address here, such as an import.
                    if (nameAt >= text.Length || value == 0) continue;
                    int end = Array.IndexOf(text, (byte)0, (int)nameAt);
                    if (end < 0) continue;
                    string name = Encoding.ASCII.GetString(text, (int)nameAt, end - (int)nameAt);
                    // The first address found for a name wins.
                    if (names.Contains(name)) found.TryAdd(name, value);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Drops what was already found, so a failed read never returns part of the names.
            found.Clear();
        }
        return found;
    }

    private static bool Fits(FileStream file, long at, long size) => at > 0 && size > 0 && size <= MaxTable && at + size <= file.Length;

    private static byte[] Read(FileStream file, long at, int size)
    {
        var buffer = new byte[size];
        file.Position = at;
        // Throws EndOfStreamException, an IOException, when the file is too short, which Functions
        // turns into an empty result.
        file.ReadExactly(buffer);
        return buffer;
    }
}
