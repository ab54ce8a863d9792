using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// An off-screen picture of the window's size with its depth, both in textures: drawn into like the
/// window, then put back into the window by full-window draws whose shaders read them (so the window's
/// own depth format does not matter, and the software rasterizer's threads do the copying, not the main
/// thread): the colour everywhere, the depth only over the part where 3D drawing follows.
/// </summary>
internal sealed unsafe class StillPicture : IDisposable
{
    const string CopyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string CopyFragment = """
        #version 330
        uniform sampler2D stillColour;
        uniform sampler2D stillDepth;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = texelFetch(stillColour, p, 0);
            gl_FragDepth = texelFetch(stillDepth, p, 0).r;
        }
        """;

    const string ColourFragment = """
        #version 330
        uniform sampler2D stillColour;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(stillColour, ivec2(gl_FragCoord.xy), 0);
        }
        """;

    const string DepthFragment = """
        #version 330
        uniform sampler2D stillDepth;
        void main()
        {
            gl_FragDepth = texelFetch(stillDepth, ivec2(gl_FragCoord.xy), 0).r;
        }
        """;

    /// <summary>A part of the window in pixels, from its lower left corner as GL counts them.</summary>
    public readonly record struct Area(int x, int y, int width, int height)
    {
        public bool isEmpty => width <= 0 || height <= 0;
    }

    /// <summary>Pixels beyond a part's bounds that its depth is copied for (rasterizing rounds outwards).</summary>
    const int DepthMargin = 2;

    RenderTexture2D _target;
    Shader _copy, _colourCopy, _depthCopy;
    int _colourLoc = -1, _depthLoc = -1, _colourOnlyLoc = -1, _depthOnlyLoc = -1;

    public int width { get; private set; }
    public int height { get; private set; }
    bool valid => _target.Id != 0;

    /// <summary>Makes the picture the given size (again, after the window changed); false if the GPU refused it.</summary>
    public bool Ensure(int w, int h)
    {
        if (_copy.Id == 0)
        {
            _copy = Raylib.LoadShaderFromMemory(CopyVertex, CopyFragment);
            if (_copy.Id == 0 || _copy.Id == Rlgl.GetShaderIdDefault()) return false;
            _colourLoc = Raylib.GetShaderLocation(_copy, "stillColour");
            _depthLoc = Raylib.GetShaderLocation(_copy, "stillDepth");
            _colourCopy = Raylib.LoadShaderFromMemory(CopyVertex, ColourFragment);
            if (_colourCopy.Id == 0 || _colourCopy.Id == Rlgl.GetShaderIdDefault()) return false;
            _colourOnlyLoc = Raylib.GetShaderLocation(_colourCopy, "stillColour");
            _depthCopy = Raylib.LoadShaderFromMemory(CopyVertex, DepthFragment);
            if (_depthCopy.Id == 0 || _depthCopy.Id == Rlgl.GetShaderIdDefault()) return false;
            _depthOnlyLoc = Raylib.GetShaderLocation(_depthCopy, "stillDepth");
        }
        if (_colourLoc < 0 || _depthLoc < 0 || _colourOnlyLoc < 0 || _depthOnlyLoc < 0) return false;
        if (valid && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        uint colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (colour == 0 || depth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Release();
            return false;
        }
        width = w;
        height = h;
        return true;
    }

    /// <summary>Later drawing goes into the picture, until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginTextureMode(_target);

    /// <summary>Back to drawing into the window.</summary>
    public static void End() => Raylib.EndTextureMode();

    /// <summary>
    /// The part of a window of <paramref name="w"/> × <paramref name="h"/> pixels that a part of the
    /// picture in normalized device coordinates (x0, y0, x1, y1; empty when x0 &gt; x1) touches, with a
    /// margin, within the window.
    /// </summary>
    public static Area DepthArea(System.Numerics.Vector4 ndc, int w, int h)
    {
        if (!(ndc.X <= ndc.Z && ndc.Y <= ndc.W)) return default;
        int x0 = Math.Max(0, (int)MathF.Floor((ndc.X + 1f) * 0.5f * w) - DepthMargin);
        int y0 = Math.Max(0, (int)MathF.Floor((ndc.Y + 1f) * 0.5f * h) - DepthMargin);
        int x1 = Math.Min(w, (int)MathF.Ceiling((ndc.Z + 1f) * 0.5f * w) + DepthMargin);
        int y1 = Math.Min(h, (int)MathF.Ceiling((ndc.W + 1f) * 0.5f * h) + DepthMargin);
        return x1 > x0 && y1 > y0 ? new Area(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>
    /// Puts the picture's colour into the window, replacing what is there, and its depth over the part
    /// where something is still to be drawn in 3D over it (none: no depth). The window's depth must be
    /// clear (far), which the frame's clearing leaves it.
    /// </summary>
    public void DrawIntoWindow(Area depth)
    {
        Rlgl.DrawRenderBatchActive();
        bool whole = depth.x == 0 && depth.y == 0 && depth.width >= width && depth.height >= height;
        if (!whole)
        {
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(_colourCopy);
            Raylib.SetShaderValueTexture(_colourCopy, _colourOnlyLoc, _target.Texture);
            Raylib.DrawRectangle(0, 0, width, height, Color.White);
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
            if (depth.isEmpty) return;
        }
        // Depth is written only with the test on; a cleared window passes every depth (less or equal).
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        if (whole)
        {
            Raylib.BeginShaderMode(_copy);
            Raylib.SetShaderValueTexture(_copy, _colourLoc, _target.Texture);
            Raylib.SetShaderValueTexture(_copy, _depthLoc, _target.Depth);
            Raylib.DrawRectangle(0, 0, width, height, Color.White);
            Raylib.EndShaderMode();
        }
        else
        {
            // Only depth, only there: the colour is in already.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(depth.x, depth.y, depth.width, depth.height);
            Raylib.BeginShaderMode(_depthCopy);
            Raylib.SetShaderValueTexture(_depthCopy, _depthOnlyLoc, _target.Depth);
            Raylib.DrawRectangle(0, 0, width, height, Color.White);
            Raylib.EndShaderMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }

    void Release()
    {
        if (valid) Raylib.UnloadRenderTexture(_target);
        _target = default;
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        if (_copy.Id != 0 && _copy.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_copy);
        if (_colourCopy.Id != 0 && _colourCopy.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_colourCopy);
        if (_depthCopy.Id != 0 && _depthCopy.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_depthCopy);
        _copy = _colourCopy = _depthCopy = default;
    }
}
