using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The functions of the window library inside raylib that raylib does not pass on: the one that sets the function
/// called for each mouse button event, and the one for the window system's requests to draw again. That library's own
/// functions are not exported, but the shared library keeps its symbol table, so they are found there. Where any of
/// this cannot be had (another system, a stripped build) nothing is found and the game goes on without them.
/// </summary>
internal static class WindowLibrary
{
    /// <summary>The window library's current-window and set-mouse-button-function functions, once found.</summary>
    public static (nint CurrentContext, nint SetMouseButtonCallback)? ButtonFunctions { get; private set; }

    /// <summary>
    /// Finds the window library's functions in raylib's file (a few milliseconds, on any thread, before the window
    /// listens to them); logs why when they cannot be had.
    /// </summary>
    public static void Find(Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || FindLibrary() is not { } path)
        {
            return;
        }

        try
        {
            var symbols = ReadSymbols(path, ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback"]);
            if (symbols.ContainsKey("InitWindow") && symbols.ContainsKey("glfwGetCurrentContext") && symbols.ContainsKey("glfwSetMouseButtonCallback")
                && NativeLibrary.TryLoad(path, out var library)
                && NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
            {
                // Where the library was loaded: an exported function's address less its place in the file's symbols.
                var loadedAt = initWindow - (nint)symbols["InitWindow"];
                ButtonFunctions = (loadedAt + (nint)symbols["glfwGetCurrentContext"], loadedAt + (nint)symbols["glfwSetMouseButtonCallback"]);
                if (symbols.TryGetValue("glfwSetWindowRefreshCallback", out var refresh))
                {
                    WindowRefresh.Found(loadedAt + (nint)symbols["glfwGetCurrentContext"], loadedAt + (nint)refresh);
                }

                return;
            }

            log("The mouse buttons are read after each poll of the window's events (raylib's window functions are not in its symbols).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log($"The mouse buttons are read after each poll of the window's events ({e.Message}).");
        }
    }

    private static string? FindLibrary()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && Path.GetFileName(line.AsSpan(at)).StartsWith("libraylib.so", StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }

    /// <summary>The values of the named symbols in an x86-64 or arm64 ELF shared library's symbol table.</summary>
    internal static Dictionary<string, ulong> ReadSymbols(string path, IReadOnlyCollection<string> names)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> elf = file;
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        }

        var sections = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var header = Slice(elf, sections + (i * entrySize), 64);
            const uint SymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var table = Slice(elf, (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = Slice(elf, sections + (link * entrySize), 64);
            var text = Slice(elf, (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            for (var s = 0; s + 24 <= table.Length; s += 24)
            {
                var symbol = table.Slice(s, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt <= 0 || nameAt >= text.Length)
                {
                    continue;
                }

                var rest = text[nameAt..];
                var name = System.Text.Encoding.ASCII.GetString(rest[..Math.Max(rest.IndexOf((byte)0), 0)]);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value != 0 && names.Contains(name))
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, int start, int length) =>
        start < 0 || length < 0 || start > file.Length - length
            ? throw new InvalidDataException("a section lies outside the file")
            : file.Slice(start, length);
}
