using System.Numerics;
using Raylib_cs;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a depth texture seen from the sun over a round patch of ground in front of the
/// camera (<see cref="ShadowFit"/>). The texture compares depths as it is sampled (filtered
/// percentage-closer lookups), which raylib does not expose, so that one setting goes to OpenGL directly
/// (<see cref="DepthCompare"/>).
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly uint _fbo;
    private readonly uint _depth;

    private ShadowMap(int size, uint fbo, uint depth)
    {
        Size = size;
        _fbo = fbo;
        _depth = depth;
    }

    public int Size { get; }

    /// <summary>The depth texture, for the lit shader's shadow slot.</summary>
    public Texture2D Texture => new() { Id = _depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>Where the map looks now.</summary>
    public ShadowFit Fit { get; private set; }

    /// <summary>A map of <paramref name="size"/>², or null (with the reason) where the driver cannot make one.</summary>
    public static ShadowMap? Create(int size, out string? problem)
    {
        problem = null;
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        if (depth == 0)
        {
            problem = "no depth texture";
            return null;
        }
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            problem = "the depth-only framebuffer is incomplete";
            return null;
        }
        if (!DepthCompare.Enable(depth, out var reason))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            problem = reason;
            return null;
        }
        return new ShadowMap(size, fbo, depth);
    }

    /// <summary>Places the patch (see <see cref="ShadowFit.For"/>).</summary>
    public void Place(Vector3 eye, Vector3 forward, float distance, Vector3 sunDirection) =>
        Fit = ShadowFit.For(eye, forward, distance, sunDirection, Size);

    /// <summary>Starts drawing casters into the map (outside any raylib drawing mode), cleared first or over what it holds. Returns the projection to put back.</summary>
    public Matrix4x4 Begin(bool clear)
    {
        Rlgl.DrawRenderBatchActive();
        var saved = Rlgl.GetMatrixProjection();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Fit.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Fit.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        // Back faces only: a lit face is then never in its own shadow, so no bias needs tuning per scene.
        Rlgl.SetCullFace(0);
        return saved;
    }

    public void End(Matrix4x4 savedProjection, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        // Outside a 3D pass raylib draws without a depth test (the sky's panorama is baked so).
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_fbo);
        Rlgl.UnloadTexture(_depth);
    }
}
