using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Catches the window's left mouse button events as they arrive. Raylib only keeps the button's
/// state at each poll, so a press and a release handled in the same poll (a touchpad tap, a fast
/// click) leave no trace there. Its window library's button callback sees every event, but raylib
/// exports neither that library's functions nor its own callback; on Linux they are found in the
/// shared library's symbol table, and the callback is wrapped: raylib's runs first, then the event
/// is counted. Where the symbols cannot be found and checked, nothing is changed and such quick
/// clicks stay lost as before.
/// </summary>
internal static unsafe class ButtonEvents
{
    private const int LeftButton = 0, Release = 0, Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;
    private static bool s_pressed, s_clicked;

    /// <summary>Whether the button went down and up again since the last call; false without the hook.</summary>
    public static bool TakeClickBetweenPolls()
    {
        bool clicked = s_clicked;
        s_clicked = false;
        return clicked;
    }

    /// <summary>Wraps the button callback of the open window; call once, after the window is open.</summary>
    public static void Install()
    {
        if (s_raylibCallback is not null || !OperatingSystem.IsLinux()) return;
        try
        {
            if (FindInRaylib("glfwGetCurrentContext", "glfwSetMouseButtonCallback", "MouseButtonCallback") is not [var current, var setCallback, var raylibCallback])
                return;
            var window = ((delegate* unmanaged[Cdecl]<nint>)current)();
            if (window == 0) return;
            var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
            nint previous = set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            if (previous != raylibCallback)
            {
                // Not the callback this was made for: put back what was there.
                set(window, previous);
                return;
            }
            s_raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Log.Warning($"Quick clicks may be missed: {e.Message}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        s_raylibCallback(window, button, action, mods);
        if (button != LeftButton) return;
        if (action == Press) s_pressed = true;
        else if (action == Release && s_pressed)
        {
            s_pressed = false;
            s_clicked = true;
        }
    }

    /// <summary>
    /// The addresses of raylib's functions of these names, or null when its symbol table does not
    /// hold them or does not agree with where the library is loaded (checked on an exported function).
    /// </summary>
    private static nint[]? FindInRaylib(params string[] names)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle)) return null;
        nint exported = NativeLibrary.GetExport(handle, nameof(Raylib.InitWindow));
        if (LoadedPath(exported) is not { } path) return null;
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), [nameof(Raylib.InitWindow), .. names]);
        if (!symbols.TryGetValue(nameof(Raylib.InitWindow), out ulong initWindow)) return null;
        nint loadBase = exported - (nint)initWindow;
        var found = new nint[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!symbols.TryGetValue(names[i], out ulong value)) return null;
            found[i] = loadBase + (nint)value;
        }
        return found;
    }

    /// <summary>The file mapped at an address of this process, from its memory map.</summary>
    private static string? LoadedPath(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            ulong start = Convert.ToUInt64(range[0], 16), end = Convert.ToUInt64(range[1], 16);
            if ((ulong)address >= start && (ulong)address < end) return fields[5].Trim();
        }
        return null;
    }

    /// <summary>Reads function symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
    private static class ElfSymbols
    {
        private const uint SymbolTable = 2;

        public static Dictionary<string, ulong> Read(byte[] elf, IReadOnlyCollection<string> wanted)
        {
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1)
                throw new InvalidDataException("raylib's library is not a 64-bit little-endian ELF file.");
            var file = elf.AsSpan();
            ulong sections = U64(file, 0x28);
            int sectionSize = U16(file, 0x3A), sectionCount = U16(file, 0x3C);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (int i = 0; i < sectionCount; i++)
            {
                var header = file.Slice(checked((int)sections + i * sectionSize), sectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
                var table = Section(file, header);
                var strings = Section(file, file.Slice(checked((int)sections + (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * sectionSize), sectionSize));
                int entrySize = checked((int)U64(header, 0x38));
                for (int at = 0; at + entrySize <= table.Length; at += entrySize)
                {
                    var symbol = table.Slice(at, entrySize);
                    ulong value = U64(symbol, 8);
                    if (value == 0) continue;
                    var name = strings[checked((int)BinaryPrimitives.ReadUInt32LittleEndian(symbol))..];
                    name = name[..name.IndexOf((byte)0)];
                    string text = System.Text.Encoding.ASCII.GetString(name);
                    if (wanted.Contains(text)) found.TryAdd(text, value);
                }
            }
            return found;
        }

        private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header) =>
            file.Slice(checked((int)U64(header, 0x18)), checked((int)U64(header, 0x20)));

        private static ulong U64(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt64LittleEndian(data[at..]);
        private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
    }
}
