using System.Runtime.InteropServices;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Counts the window's draw calls in a frame: the shared meshes it draws itself, and the calls the drawing
/// library makes for its batch of quads (particles, pictures, text), one per run of quads with the same
/// picture. The batch is the window's own, so it can be read before every flush; it is large enough that the
/// library seldom has to flush it on its own (such a flush goes uncounted): a frame of play fills at most about
/// 780 quads before a flush, and each quad of room costs about 190 bytes in every buffer, twice (here and on the GPU).
/// </summary>
internal sealed unsafe class DrawCalls : IDisposable
{
    private const int BatchQuads = 2048;

    // The batch is drawn several times a frame (particles, interface, overlay, and by the library itself at the
    // start and end of the 3D view and of the frame), each time from the next of its buffers. Refilling a buffer
    // the GPU has not finished drawing from makes a software renderer wait for the whole frame so far, so there
    // are more buffers than draws of the batch in a frame.
    private const int BatchBuffers = 16;

    // The library keeps a pointer to the active batch: it lives outside the managed heap.
    private readonly RenderBatch* _batch;
    private bool _disposed;

    public DrawCalls()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Calls made since the last <see cref="Restart"/>.</summary>
    public int Count { get; private set; }

    public void Restart() => Count = 0;

    /// <summary>Counts calls made directly (shared meshes).</summary>
    public void Add(int calls) => Count += calls;

    /// <summary>Draws what the quad batch holds, counting its calls.</summary>
    public void Flush()
    {
        var calls = 0;
        for (var i = 0; i < _batch->DrawCounter; i++)
            if (_batch->Draws[i].VertexCount > 0) calls++;
        if (calls == 0) return;
        Count += calls;
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
    }
}
