using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Native;

/// <summary>
/// The window library linked into raylib's native library. Its functions are not exported, but the
/// library keeps its symbol table: a function's address is the library's load address plus the
/// value the table gives it. Checked against an exported function first, so a library built
/// differently yields nothing rather than a wrong address. Linux only; elsewhere <see cref="Find"/>
/// is always zero and the window falls back to what raylib exports.
/// </summary>
internal static unsafe class RaylibGlfw
{
    private static readonly Lazy<IReadOnlyDictionary<string, ulong>?> Symbols = new(Load);
    private static nint loadAddress;

    /// <summary>
    /// Reads the symbol table on the thread pool: a few milliseconds of file reading that would
    /// otherwise fall on the main thread between the window opening and its first frame.
    /// </summary>
    public static void Prefetch() => Task.Run(() => Symbols.Value);

    /// <summary>The address of a window-library function in raylib's library, or zero when it cannot be found.</summary>
    public static nint Find(string name) =>
        Symbols.Value is { } symbols && symbols.TryGetValue(name, out var value) && value != 0 ? loadAddress + (nint)value : 0;

    private static IReadOnlyDictionary<string, ulong>? Load()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, nameof(Raylib.InitWindow), out var exported))
                return null;
            DlInfo info;
            if (dladdr(exported, &info) == 0 || info.FileName == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { } path) return null;
            var symbols = ElfSymbols.Read(path, name => name.StartsWith("glfw", StringComparison.Ordinal) || name == nameof(Raylib.InitWindow));
            if (!symbols.TryGetValue(nameof(Raylib.InitWindow), out var initWindow) || info.Base + (nint)initWindow != exported) return null;
            loadAddress = info.Base;
            return symbols;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            Diagnostics.Log.Info($"The window library's functions could not be found ({e.Message}); input is read once a frame.");
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, DlInfo* info);
}
