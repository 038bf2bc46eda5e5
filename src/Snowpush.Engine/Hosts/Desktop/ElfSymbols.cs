/*
 * Finds symbol values by walking an ELF file's section headers to its symbol table and comparing
 * each entry's name, held in a linked string section, with the wanted ones. Results stand at the
 * same indexes as the names asked for. MouseButtonQueue uses the distance between two values to
 * get from an exported function's address to one that is not exported.
 */
using System.Buffers.Binary;
using System.Text;

namespace Snowpush.Engine;

/// <summary>Values of named symbols in a 64-bit little-endian ELF file's full symbol table (0 for a name not there).</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;

    public static ulong[] Read(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (bytes.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1) return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // A 64-bit section header takes 64 bytes, and the whole header table must lie inside the
        // file before it is sliced.
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + (long)sectionSize * sectionCount > bytes.Length) return found;
        var wanted = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);

        for (var s = 0; s < sectionCount; s++)
        {
            // Headers are spaced by the file's own size field: with a table at 1000 and 64-byte
            // headers, section 3 starts at 1192.
            var header = span.Slice((int)(sectionsAt + (long)s * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var at = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entry = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // A symbol entry needs 24 bytes; this also rejects 0, with which the loop below would
            // not advance.
            if (entry < 24 || link >= sectionCount || at + size > bytes.Length) continue;
            // The link field is the index of the section that holds this table's names.
            var strings = span.Slice((int)(sectionsAt + (long)link * sectionSize), sectionSize);
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > bytes.Length) continue;
            var table = span.Slice((int)stringsAt, (int)stringsSize);
            for (var p = at; p + entry <= at + size; p += entry)
            {
                var sym = span.Slice((int)p, (int)entry);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                // Offset 0 marks a symbol without a name.
                if (nameAt <= 0 || nameAt >= table.Length) continue;
                var rest = table[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                // The first nonzero value wins; a match whose value is 0 leaves the slot open for
                // a later entry.
                for (var i = 0; i < wanted.Length; i++)
                    if (found[i] == 0 && name.SequenceEqual(wanted[i])) found[i] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }
}
