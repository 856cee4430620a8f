using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Flipside.Platform;

/// <summary>Finds the native window and sound library. An ordinary build has it beside the program. The shipped
/// single file carries it as a resource and loads it from memory: unpacking it to disk would need a writable
/// home, and the game must start with a read-only one.</summary>
internal static partial class RaylibLibrary
{
    const string Resource = "native/libraylib.so";
    static int installed;
    static readonly Lock gate = new();
    // Each imported function asks on its first call; loading a second copy would give it a second library.
    static nint loaded;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
    }

    static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != "raylib") return 0;
        lock (gate)
        {
            if (loaded == 0) loaded = Load(name, assembly, searchPath);
            return loaded;
        }
    }

    static nint Load(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (NativeLibrary.TryLoad(name, assembly, searchPath, out nint handle)) return handle;
        using Stream? packed = Assembly.GetEntryAssembly()?.GetManifestResourceStream(Resource);
        if (packed == null || !OperatingSystem.IsLinux()) return 0;
        int fd = MemfdCreate("libraylib.so", 0);
        if (fd < 0) return 0;
        // The descriptor stays open for the life of the process: the loader maps the library from it.
        using (var file = new FileStream(new SafeFileHandle(fd, ownsHandle: false), FileAccess.Write)) packed.CopyTo(file);
        return NativeLibrary.TryLoad($"/proc/self/fd/{fd}", out handle) ? handle : 0;
    }

    [LibraryImport("libc", EntryPoint = "memfd_create", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MemfdCreate(string name, uint flags);
}
