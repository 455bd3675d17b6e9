using System.Runtime.InteropServices;

namespace Horde.Desktop;

/// <summary>
/// The three calls of Skia's own library that draw a built text blob without SkiaSharp's managed wrapper of it:
/// the wrapper is the one object a new text would otherwise leave behind, and the blob lives only for its draw.
/// </summary>
internal static partial class SkiaNative
{
    private const string Library = "libSkiaSharp";

    /// <summary>The blob of the runs added to <paramref name="builder"/> (which is then empty again), or 0 when there were none.</summary>
    [LibraryImport(Library, EntryPoint = "sk_textblob_builder_make")]
    internal static partial nint MakeBlob(nint builder);

    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_text_blob")]
    internal static partial void DrawBlob(nint canvas, nint blob, float x, float y, nint paint);

    [LibraryImport(Library, EntryPoint = "sk_textblob_unref")]
    internal static partial void ReleaseBlob(nint blob);
}
