using System.Runtime.InteropServices;

namespace Horde.Desktop;

/// <summary>The OpenGL calls that raylib does not wrap, taken straight from the system's GL library.</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<double, double, void> GlDepthRange = (delegate* unmanaged<double, double, void>)Export("glDepthRange");

    /// <summary>Whether depth ranges can be set; without them the caller clears the depth buffer between layers instead.</summary>
    public static bool HasDepthRange => GlDepthRange != null;

    /// <summary>Maps the depth of what is drawn next into [<paramref name="near"/>, <paramref name="far"/>] of the buffer.</summary>
    public static void DepthRange(double near, double far)
    {
        if (GlDepthRange != null) GlDepthRange(near, far);
    }

    /// <summary>Sends the draws made so far on to be carried out, without waiting for them.</summary>
    public static void Flush()
    {
        if (GlFlush != null) GlFlush();
    }

    /// <summary>Empties the depth buffer and keeps the colours drawn so far (raylib clears both together).</summary>
    public static void ClearDepth()
    {
        if (GlClear != null) GlClear(DepthBufferBit);
    }

    private static readonly delegate* unmanaged<uint, byte*> GlGetString = (delegate* unmanaged<uint, byte*>)Export("glGetString");

    /// <summary>The context's renderer and version ("llvmpipe (LLVM 15.0.6, 256 bits), 4.5 (Core Profile) Mesa 22.3.6"), with a context current.</summary>
    public static string Renderer()
    {
        if (GlGetString == null) return "unknown (no glGetString)";
        string Read(uint name) => System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)GlGetString(name)) ?? "unknown";
        return $"{Read(0x1F01)}, {Read(0x1F02)}"; // GL_RENDERER, GL_VERSION
    }

    private static nint Export(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn))
                return fn;
        return 0;
    }
}
