using System.Runtime.InteropServices;
using Raylib_cs;

namespace Valet.Engine.Backends.Raylib;

/// <summary>Framebuffer copies: out of the window's (multisampled) back buffer, for the passes that work on the picture drawn so far, and between targets.</summary>
internal static class RaylibBackBuffer
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private const int GlDepthBufferBit = 0x100;

    // The binding of this call lost its arguments; the native one takes the two rectangles and the buffer mask.
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Copies the back buffer's colour as it stands (drawing queued so far included) into a target of the same size.</summary>
    public static void CopyTo(RenderTexture2D target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, target.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Copies the depth of one framebuffer into another of the same size and depth format.</summary>
    public static void CopyDepth(uint from, uint to, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlDepthBufferBit);
        Rlgl.DisableFramebuffer();
    }
}
