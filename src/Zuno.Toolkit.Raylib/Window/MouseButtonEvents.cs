using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>A press (or release) of the left button and the pointer's window position then; null when not known.</summary>
internal readonly record struct ButtonEvent(bool Press, Vector2? At);

/// <summary>
/// Every press and release of the left mouse button, in order. raylib keeps only the button's state after each
/// event poll, so a press and release that arrive in one poll (a touchpad's tap, a quick click) leave no trace.
/// GLFW, built into raylib, reports each one to a callback: this puts its own callback in front of raylib's (and
/// calls raylib's from it). GLFW's setter is not exported from libraylib.so but stays in its symbol table, where
/// it is found. Without it (another build of raylib, another system) <see cref="Hook"/> says so and the caller
/// goes on with raylib's per-poll state. Callbacks come on the main thread, inside raylib's event poll, in the order
/// of the events, so the cursor position raylib holds in one is where the pointer was when the button changed.
/// </summary>
internal static unsafe partial class MouseButtonEvents
{
    private const int LeftButton = 0, Release = 0, Press = 1;

    private static delegate* unmanaged<IntPtr, int, int, int, void> _raylib;
    private static IntPtr _window;
    private static readonly Queue<ButtonEvent> Events = new();

    /// <summary>Hooks the window's button callback; false when GLFW's setter cannot be found.</summary>
    public static bool Hook()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == _window) return true;
        var set = Setter();
        if (set == IntPtr.Zero) return false;
        var setter = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)set;
        Events.Clear();
        _raylib = setter(window, &OnButton);
        if (_raylib == null) return false;
        _window = window;
        return true;
    }

    /// <summary>The next press or release not yet taken.</summary>
    public static bool TryTake(out ButtonEvent change) => Events.TryDequeue(out change);

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
            Events.Enqueue(new ButtonEvent(action == Press, Raylib_cs.Raylib.GetMousePosition()));
        if (_raylib != null) _raylib(window, button, action, mods);
    }

    /// <summary>The address of glfwSetMouseButtonCallback inside the loaded libraylib.so, or zero.</summary>
    private static IntPtr Setter()
    {
        // An exported function fixes where the library sits in memory; the symbol table gives the setter's place in it.
        var known = NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            && NativeLibrary.TryGetExport(library, "GetWindowHandle", out var anchor) ? anchor : IntPtr.Zero;
        if (known == IntPtr.Zero || dladdr(known, out var info) == 0 || info.FileName == IntPtr.Zero) return IntPtr.Zero;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (path is null || !File.Exists(path)) return IntPtr.Zero;
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (symbols is not [var anchorValue, var setterValue] || anchorValue == 0 || setterValue == 0) return IntPtr.Zero;
        return known - (nint)anchorValue + (nint)setterValue;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc")]
    private static partial int dladdr(IntPtr address, out DlInfo info);

    /// <summary>Values of named symbols in an ELF64 little-endian file's symbol table (.symtab), 0 when absent.</summary>
    private static class ElfSymbols
    {
        public static ulong[]? Read(byte[] elf, params string[] names)
        {
            if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return null;
            var sections = BitConverter.ToInt64(elf, 0x28);
            int entrySize = BitConverter.ToUInt16(elf, 0x3A), count = BitConverter.ToUInt16(elf, 0x3C);
            var found = new ulong[names.Length];
            for (var i = 0; i < count; i++)
            {
                var header = (int)(sections + (long)i * entrySize);
                if (BitConverter.ToUInt32(elf, header + 4) != 2) continue; // SHT_SYMTAB
                var offset = BitConverter.ToInt64(elf, header + 0x18);
                var size = BitConverter.ToInt64(elf, header + 0x20);
                var link = BitConverter.ToInt32(elf, header + 0x28);
                var symbolSize = BitConverter.ToInt64(elf, header + 0x38);
                var strings = BitConverter.ToInt64(elf, (int)(sections + (long)link * entrySize) + 0x18);
                for (var at = offset; at + symbolSize <= offset + size; at += symbolSize)
                {
                    var name = Name(elf, (int)(strings + BitConverter.ToUInt32(elf, (int)at)));
                    var index = Array.IndexOf(names, name);
                    if (index >= 0) found[index] = BitConverter.ToUInt64(elf, (int)at + 8);
                }
            }
            return found;
        }

        private static string Name(byte[] elf, int start)
        {
            var end = Array.IndexOf(elf, (byte)0, start);
            return end < 0 ? "" : Encoding.ASCII.GetString(elf, start, end - start);
        }
    }
}
