using System.Runtime.InteropServices;

namespace KestrelWay.Desktop.Window;

/// <summary>The OpenGL renderer's name, read from the system's OpenGL library once the window's context is current.</summary>
internal static unsafe class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The renderer's name, or "unknown renderer" when the library or its answer is missing.</summary>
    public static string RendererName()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }
            try
            {
                if (NativeLibrary.TryGetExport(library, "glGetString", out var address))
                {
                    var text = ((delegate* unmanaged<uint, byte*>)address)(GlRenderer);
                    if (text is not null)
                    {
                        return Marshal.PtrToStringUTF8((nint)text) ?? "unknown renderer";
                    }
                }
            }
            finally
            {
                NativeLibrary.Free(library);
            }
        }
        return "unknown renderer";
    }

    /// <summary>True for Mesa's and Microsoft's software rasterisers.</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
}
