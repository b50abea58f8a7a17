using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Railhop.Desktop.Input;

/// <summary>
/// Finds functions of the loaded window library that it keeps for itself (not exported), from the
/// symbol table of its file: the library's load address is learnt from one exported function,
/// whose table entry and live address differ by exactly that offset. Linux only; anywhere the
/// table or the file cannot be read, nothing is found.
/// </summary>
internal static class LibrarySymbols
{
    private const uint SectionSymbols = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>The live address of each wanted function, or null when any one cannot be found.</summary>
    /// <param name="library">The library's handle.</param>
    /// <param name="exported">An exported function of the library, to learn where it is loaded.</param>
    public static IntPtr[]? Find(IntPtr library, string exported, params string[] wanted)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryGetExport(library, exported, out var exportedAddress)) return null;
        string? file = MappedFileHolding(exportedAddress);
        if (file is null) return null;
        var values = ReadFunctionValues(file, wanted.Append(exported).ToArray());
        if (values is null) return null;
        long offset = (long)exportedAddress - (long)values[^1];
        var addresses = new IntPtr[wanted.Length];
        for (int i = 0; i < wanted.Length; i++) addresses[i] = (IntPtr)((long)values[i] + offset);
        return addresses;
    }

    /// <summary>The file mapped at an address of this process (from the process's own memory map).</summary>
    private static string? MappedFileHolding(IntPtr address)
    {
        ulong at = (ulong)address;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                int slash = line.IndexOf('/');
                if (dash < 0 || space < dash || slash < 0) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)) continue;
                if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
                if (at >= start && at < end) return line[slash..];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The symbol-table values of the named functions of a 64-bit little-endian ELF file, in order; null if any is missing.</summary>
    private static ulong[]? ReadFunctionValues(string file, string[] names)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != (byte)'E' || bytes[2] != (byte)'L' || bytes[3] != (byte)'F'
            || bytes[4] != 2 || bytes[5] != 1) return null;

        var data = bytes.AsSpan();
        ulong sectionsAt = BitConverter.ToUInt64(data[0x28..]);
        int sectionSize = BitConverter.ToUInt16(data[0x3A..]);
        int sectionCount = BitConverter.ToUInt16(data[0x3C..]);
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        var found = new ulong?[names.Length];
        for (int s = 0; s < sectionCount; s++)
        {
            if (!TrySection(data, sectionsAt, sectionSize, s, out var section) || section.Type != SectionSymbols) continue;
            if (!TrySection(data, sectionsAt, sectionSize, (int)section.Link, out var strings)) continue;
            for (ulong e = section.Offset; e + SymbolSize <= section.Offset + section.Size && e + SymbolSize <= (ulong)data.Length; e += SymbolSize)
            {
                var entry = data.Slice((int)e, SymbolSize);
                if ((entry[4] & 0xf) != FunctionType) continue;
                ulong nameAt = strings.Offset + BitConverter.ToUInt32(entry);
                if (nameAt >= (ulong)data.Length) continue;
                var rest = data[(int)nameAt..];
                int length = rest.IndexOf((byte)0);
                if (length < 0) continue;
                var name = rest[..length];
                for (int w = 0; w < wanted.Length; w++)
                    if (found[w] is null && name.SequenceEqual(wanted[w])) found[w] = BitConverter.ToUInt64(entry[8..]);
            }
        }
        if (Array.Exists(found, f => f is null or 0)) return null;
        return found.Select(f => f!.Value).ToArray();
    }

    private readonly record struct Section(uint Type, ulong Offset, ulong Size, uint Link);

    private static bool TrySection(ReadOnlySpan<byte> data, ulong sectionsAt, int sectionSize, int index, out Section section)
    {
        section = default;
        ulong at = sectionsAt + (ulong)(index * sectionSize);
        if (sectionSize < 0x40 || at + (ulong)sectionSize > (ulong)data.Length) return false;
        var header = data.Slice((int)at, sectionSize);
        section = new Section(BitConverter.ToUInt32(header[4..]), BitConverter.ToUInt64(header[0x18..]), BitConverter.ToUInt64(header[0x20..]),
            BitConverter.ToUInt32(header[0x28..]));
        return true;
    }
}
