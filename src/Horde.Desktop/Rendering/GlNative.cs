using System.Runtime.InteropServices;

namespace Horde.Desktop;

/// <summary>The OpenGL calls that raylib does not wrap, taken straight from the system's GL library.</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;
    private const uint ColorBufferBit = 0x00004000;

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

    /// <summary>
    /// Empties the colour (to <paramref name="colour"/>), depth and stencil buffers together. The window's depth
    /// buffer (24 bits under Mesa's software rasteriser) shares its words with an 8-bit stencil that the game never
    /// uses: clearing the depth alone keeps the stencil's byte of every word, a masked write of each, where clearing
    /// both is a plain fill.
    /// </summary>
    public static void ClearAll(Raylib_cs.Color colour)
    {
        if (GlClear == null)
        {
            Raylib_cs.Raylib.ClearBackground(colour);
            return;
        }
        Raylib_cs.Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        GlClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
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
