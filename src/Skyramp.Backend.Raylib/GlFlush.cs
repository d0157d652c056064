using System.Runtime.InteropServices;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// glFlush, which raylib does not expose. A software rasteriser only starts shading what it was given at a flush
/// (or at the swap), so flushing part-way through a frame lets its threads shade the first draws while this thread
/// is still submitting the rest; on a GPU it just hands the commands over early.
/// The function is the one raylib's own GL loader found for the open window (its exported pointer variable), so no
/// second handle on the GL library outlives the window. Made after the window opens; flushing allocates nothing.
/// </summary>
internal sealed unsafe class GlFlush
{
    private readonly delegate* unmanaged<void> _function;

    public GlFlush()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var pointer))
        {
            _function = *(delegate* unmanaged<void>*)pointer;
        }
    }

    public void Flush()
    {
        if (_function != null)
        {
            _function();
        }
    }
}
