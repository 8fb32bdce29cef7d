namespace Parkside.Desktop.Rendering;

/// <summary>
/// Hands the commands given so far to the driver without waiting for them. A software renderer
/// starts drawing them on its own threads while the interface is still being prepared.
/// </summary>
internal static unsafe class GpuFlush
{
    // Looked up at the first use, not before: raylib fills its GL table when the window opens. Where the
    // table is not exported, flushing early is skipped and the frame simply flushes at the swap.
    private static delegate* unmanaged<void> flush, finish;
    private static bool looked;

    public static void Now()
    {
        Look();
        if (flush != null) flush();
    }

    /// <summary>Waits until every command given so far has been drawn (to time one pass; never in a normal frame).</summary>
    public static void Finish()
    {
        Look();
        if (finish != null) finish();
    }

    private static void Look()
    {
        if (looked) return;
        flush = (delegate* unmanaged<void>)GlEntry.Find("glad_glFlush");
        finish = (delegate* unmanaged<void>)GlEntry.Find("glad_glFinish");
        looked = true;
    }
}
