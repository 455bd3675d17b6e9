using System.Runtime.InteropServices;

namespace Horde.Desktop;

/// <summary>
/// Hands the commands recorded so far to the driver. A software rasteriser (Mesa's llvmpipe) transforms
/// vertices on the calling thread and rasterises on worker threads only once commands are flushed:
/// flushing after each large batch lets the workers draw one batch while the next is transformed.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}
