using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Raylib keeps only the state of each mouse button, written by its window callback and read once a
/// frame, so a click pressed and released between two frames leaves no trace. This puts a callback of
/// ours in front of raylib's own on the open window: every press and release is reported, then passed
/// on unchanged. Raylib does not export its window library, so the setter is found in the library's
/// symbol table; every address is checked against raylib's exports before it is used, and where that
/// cannot be done (no symbol table, another platform) nothing is hooked and only the state is read.
/// </summary>
internal static unsafe class GlfwMouseHook
{
    /// <summary>Where raylib's library sits in memory and the two calls in it, or why they cannot be used.</summary>
    internal readonly record struct Symbols(long Start, ulong Setter, ulong Callback, string? WhyNot);

    private const string Setter = "glfwSetMouseButtonCallback";
    private const string RaylibCallback = "MouseButtonCallback";
    private static readonly string[] Anchors = { "GetWindowHandle", "InitWindow", "IsMouseButtonDown" };

    private static ButtonPresses? s_into;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_next;

    /// <summary>
    /// Finds the window library's calls in raylib's symbol table, which needs no window, so it can
    /// be done on any thread while the window opens.
    /// </summary>
    public static Symbols Find() => Find(out long start, out ulong setter, out ulong callback, out string reason)
        ? new Symbols(start, setter, callback, null)
        : new Symbols(0, 0, 0, reason);

    /// <summary>Hooks the open window's button events into the given recorder, with the calls found by <see cref="Find()"/>; false, with the reason, when it cannot.</summary>
    public static bool TryInstall(Symbols symbols, ButtonPresses into, out string reason)
    {
        if (symbols.WhyNot is { } whyNot)
        {
            reason = whyNot;
            return false;
        }
        reason = "";
        long start = symbols.Start;
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        // The handle must be the window library's own record in writable memory, not a display's window id.
        if (Mapping(window) is not { } memory || !memory.Permissions.StartsWith("rw", StringComparison.Ordinal))
        {
            reason = "raylib gives no handle of the window library's window";
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(start + (long)symbols.Setter);
        // An address of this process: it fits a pointer, so the conversion never overflows.
        var expected = checked((IntPtr)(start + (long)symbols.Callback));
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
        s_into = into;
        var previous = set(window, (IntPtr)ours);
        if (previous != expected)
        {
            // Not raylib's callback: put back whatever was there and read the state only.
            set(window, previous);
            s_into = null;
            reason = "the window's button callback is not raylib's";
            return false;
        }
        s_next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        return true;
    }

    private static bool Find(out long start, out ulong setter, out ulong callback, out string reason)
    {
        start = 0;
        setter = 0;
        callback = 0;
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            reason = "the window library's events are reached only on Linux";
            return false;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
        {
            reason = "raylib's library could not be found";
            return false;
        }
        var exports = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
        foreach (string name in Anchors)
        {
            if (!NativeLibrary.TryGetExport(library, name, out var address))
            {
                reason = "raylib does not export " + name;
                return false;
            }
            exports[name] = address;
        }
        if (Mapping(exports[Anchors[0]]) is not { Path.Length: > 0 } code)
        {
            reason = "raylib's library file could not be found";
            return false;
        }

        var wanted = new List<string>(Anchors) { Setter, RaylibCallback };
        var symbols = ElfSymbols.Functions(code.Path, wanted);
        if (!symbols.TryGetValue(Setter, out setter) || !symbols.TryGetValue(RaylibCallback, out callback) || !Anchors.All(symbols.ContainsKey))
        {
            reason = "raylib's library carries no symbol table";
            return false;
        }
        // The file on disk must be the very one in memory: every export sits where the table says.
        start = exports[Anchors[0]] - (long)symbols[Anchors[0]];
        foreach (string name in Anchors)
        {
            if (start + (long)symbols[name] != exports[name])
            {
                reason = "raylib's symbol table does not match the library in memory";
                return false;
            }
        }
        return true;
    }

    /// <summary>The permissions and file (empty for plain memory) of the mapping that holds an address of this process, from the kernel's list.</summary>
    private static (string Permissions, string Path)? Mapping(IntPtr address)
    {
        try
        {
            ulong at = (ulong)(long)address;
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 5) continue;
                int dash = fields[0].IndexOf('-');
                if (dash < 0
                    || !ulong.TryParse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong from)
                    || !ulong.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong to))
                    continue;
                if (at >= from && at < to) return (fields[1], fields.Length > 5 ? fields[5].Trim() : "");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    // GLFW calls this on the thread that polls the window's events, inside raylib's end of frame.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // Action 1 is a press, 0 a release.
        s_into?.Report(button, action != 0);
        if (s_next != null) s_next(window, button, action, mods);
    }
}
