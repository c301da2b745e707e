using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Reads the picture being drawn. A multisampled window keeps several samples per pixel until it shows the frame,
/// and reading it directly gives one sample of each, with jagged edges; so the picture is first resolved into a
/// plain framebuffer of the window's size and read from there, as the window will show it.
/// </summary>
internal sealed unsafe class ScreenReader : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private uint m_framebuffer;
    private int m_width;
    private int m_height;

    /// <summary>The window's pixels (release with <see cref="Raylib.UnloadImage"/>).</summary>
    public Raylib_cs.Image Read()
    {
        Rlgl.DrawRenderBatchActive();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (!Ensure(width, height))
        {
            return Raylib.LoadImageFromScreen();
        }

        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, m_framebuffer);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, m_framebuffer);
        try
        {
            return Raylib.LoadImageFromScreen();
        }
        finally
        {
            Rlgl.DisableFramebuffer();
        }
    }

    public void Dispose() => Release();

    // The binding of the same name takes no arguments; the native function takes the two rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>A plain framebuffer of the window's size; false where the driver cannot make one.</summary>
    private bool Ensure(int width, int height)
    {
        if (m_framebuffer != 0 && width == m_width && height == m_height)
        {
            return true;
        }

        Release();
        var framebuffer = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (framebuffer == 0 || texture == 0)
        {
            if (framebuffer != 0)
            {
                Rlgl.UnloadFramebuffer(framebuffer);
            }

            return false;
        }

        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            return false;
        }

        m_framebuffer = framebuffer;
        m_width = width;
        m_height = height;
        return true;
    }

    private void Release()
    {
        // Unloading the framebuffer unloads its colour texture too.
        if (m_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(m_framebuffer);
            m_framebuffer = 0;
        }
    }
}
