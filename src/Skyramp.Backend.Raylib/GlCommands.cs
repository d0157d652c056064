using System.Runtime.InteropServices;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// GL calls raylib does not expose, through the function pointers raylib's own GL loader found for the open window
/// (its exported pointer variables), so no second handle on the GL library outlives the window. Made after the
/// window opens; the calls allocate nothing. Where a pointer is missing the call does nothing (<see cref="Clear"/> says so).
/// </summary>
internal sealed unsafe class GlCommands
{
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;
    private const uint ColorBufferBit = 0x4000;

    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<uint, void> _clear;

    public GlCommands()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib))
        {
            if (NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var flush))
            {
                _flush = *(delegate* unmanaged<void>*)flush;
            }

            if (NativeLibrary.TryGetExport(raylib, "glad_glClear", out var clear))
            {
                _clear = *(delegate* unmanaged<uint, void>*)clear;
            }
        }
    }

    /// <summary>
    /// glFlush. A software rasteriser only starts shading what it was given at a flush (or at the swap), so flushing
    /// part-way through a frame lets its threads shade the first draws while this thread is still submitting the
    /// rest; on a GPU it just hands the commands over early.
    /// </summary>
    public void Flush()
    {
        if (_flush != null)
        {
            _flush();
        }
    }

    /// <summary>
    /// Clears depth and stencil at once, and colour too when <paramref name="colour"/> (to the clear colour set
    /// before). raylib clears colour and depth only, and a software rasteriser keeps a combined depth-stencil buffer:
    /// clearing its depth alone has to read every value back to keep the stencil bits, which cost five times the
    /// colour clear. The stencil is unused, so clearing it too makes that a plain fill. False when the call is missing
    /// (nothing was cleared).
    /// </summary>
    public bool Clear(bool colour)
    {
        if (_clear == null)
        {
            return false;
        }

        _clear(DepthBufferBit | StencilBufferBit | (colour ? ColorBufferBit : 0u));
        return true;
    }
}
