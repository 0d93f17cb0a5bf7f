using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Tells OpenGL how to read a one-channel texture: raylib reads it as an opaque grey, and a font
/// atlas wants white with the channel as alpha. Raylib has no call for it, so it is set through
/// the OpenGL library itself, whose texture-parameter calls every OpenGL library exports.
/// </summary>
internal static unsafe class GlSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Makes the texture read as white with its red channel as alpha; false where that cannot be done (it is then unchanged).</summary>
    public static bool TryWhiteWithRedAsAlpha(uint texture)
    {
        // Swizzles came with OpenGL 3.3.
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)) return false;
        if (!TryFind(out var set, out var get)) return false;
        int* mask = stackalloc int[] { One, One, One, Red };
        int* readBack = stackalloc int[4];
        Rlgl.EnableTexture(texture);
        set(Texture2D, TextureSwizzleRgba, mask);
        get(Texture2D, TextureSwizzleRgba, readBack);
        Rlgl.DisableTexture();
        // Read back, so a driver that ignored the call is caught rather than drawing boxes.
        return readBack[0] == One && readBack[1] == One && readBack[2] == One && readBack[3] == Red;
    }

    private static bool TryFind(
        out delegate* unmanaged[Cdecl]<int, int, int*, void> set,
        out delegate* unmanaged[Cdecl]<int, int, int*, void> get)
    {
        set = null;
        get = null;
        foreach (string name in Libraries())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glTexParameteriv", out var s) && NativeLibrary.TryGetExport(library, "glGetTexParameteriv", out var g))
            {
                set = (delegate* unmanaged[Cdecl]<int, int, int*, void>)s;
                get = (delegate* unmanaged[Cdecl]<int, int, int*, void>)g;
                return true;
            }
        }
        return false;
    }

    private static string[] Libraries()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
    }
}
