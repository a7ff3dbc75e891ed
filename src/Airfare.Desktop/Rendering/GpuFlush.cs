namespace Airfare.Desktop.Rendering;

/// <summary>
/// Sets the GPU to work on everything drawn so far without waiting for it (OpenGL's flush, which raylib has
/// no call for, looked up in the system's GL library). A software GPU otherwise starts only when a later
/// draw needs the result, and the game waits for it there.
/// </summary>
public static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)SystemGl.Export("glFlush");

    /// <summary>Flushes the current GL context (nothing where GL cannot be reached: the work then starts later, as it would anyway).</summary>
    public static void Start()
    {
        if (Flush != null) Flush();
    }
}
