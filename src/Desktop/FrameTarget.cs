using System.Numerics;
using HighwaySirens.Engine.Diagnostics;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// Where a frame is drawn, for its anti-aliasing: straight into the window (1 sample a pixel), into a picture twice
/// the window's pixels (√2 a side) that is filtered down onto the window after the world (2 samples a pixel; the
/// interface then draws at the window's own pixels), or into a 4-sample buffer of the window's size resolved onto
/// the window after the interface. The window itself opens without multisampling, so a change of setting only
/// re-makes these buffers, never the window. Raylib's window hint gives only 4 samples, and a software GL (Mesa's
/// llvmpipe) has no 2-sample mode (asked for 2 it gives 4), hence the 2× picture. Where the GL cannot make a
/// 4-sample buffer, 4× falls back to 2×, logged once.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    /// <summary>The 2× picture's side against the window's: √2, so it holds twice the pixels.</summary>
    public const float SuperScale = 1.41421356f;

    private readonly Log? _log;
    private int _wanted = 1, _width = -1, _height = -1;
    private RenderTexture2D _super;
    private uint _fbo, _color, _depth;
    private bool _fourFailed;

    public FrameTarget(Log? log = null) => _log = log;

    /// <summary>Samples a pixel the frames are drawn with now: 1, 2 or 4.</summary>
    public int Samples { get; private set; } = 1;

    /// <summary>The size of the picture the world is drawn into (the window's unless 2×).</summary>
    public int DrawWidth => Samples == 2 ? _super.Texture.Width : _width;
    public int DrawHeight => Samples == 2 ? _super.Texture.Height : _height;

    /// <summary>
    /// Makes the buffers for <paramref name="samples"/> (1, 2 or 4; anything else reads as 1) at the window's size,
    /// re-making them only when either changed.
    /// </summary>
    public void Prepare(int samples, int width, int height)
    {
        samples = samples is 2 or 4 ? samples : 1;
        if (samples == _wanted && width == _width && height == _height) return;
        Release();
        (_wanted, _width, _height) = (samples, width, height);
        if (width < 1 || height < 1) return;   // a minimised window: nothing to make until it has a size again
        if (samples == 4 && !_fourFailed && TryMakeFour(width, height)) Samples = 4;
        else if (samples >= 2) MakeTwo(width, height);
    }

    private bool TryMakeFour(int width, int height)
    {
        string? problem = null;
        if (!GlCalls.Available) problem = "the GL calls for a multisampled buffer are missing";
        else
        {
            (_color, int colorSamples) = GlCalls.MultisampledRenderbuffer(GlCalls.Rgba8, 4, width, height);
            (_depth, _) = GlCalls.MultisampledRenderbuffer(GlCalls.Depth24Stencil8, 4, width, height);
            _fbo = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (!Rlgl.FramebufferComplete(_fbo)) problem = "the GL refused the multisampled buffer";
            else if (colorSamples < 4) problem = $"the GL gave {colorSamples} samples, not 4";
            Rlgl.DisableFramebuffer();
        }
        if (problem is null) return true;
        Release();
        _fourFailed = true;
        _log?.Info($"Anti-aliasing 4× is not available ({problem}); drawing 2× instead.");
        return false;
    }

    private void MakeTwo(int width, int height)
    {
        _super = Raylib.LoadRenderTexture(Math.Max(1, (int)MathF.Round(width * SuperScale)), Math.Max(1, (int)MathF.Round(height * SuperScale)));
        Raylib.SetTextureFilter(_super.Texture, TextureFilter.Bilinear);
        Samples = 2;
    }

    /// <summary>Starts the frame: what follows draws into this target (call inside BeginDrawing).</summary>
    public void Begin()
    {
        if (Samples == 2) Raylib.BeginTextureMode(_super);
        else if (Samples == 4) Raylib.BeginTextureMode(new RenderTexture2D { Id = _fbo, Texture = new Texture2D { Width = _width, Height = _height } });
    }

    /// <summary>The world is drawn: a 2× picture is filtered down onto the window, where the interface follows.</summary>
    public void EndWorld()
    {
        if (Samples != 2) return;
        Raylib.EndTextureMode();
        // A render texture is stored bottom up: a negative source height turns it the right way.
        Raylib.DrawTexturePro(_super.Texture, new Rectangle(0, 0, _super.Texture.Width, -_super.Texture.Height),
            new Rectangle(0, 0, _width, _height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The frame is drawn: a 4-sample buffer is resolved onto the window.</summary>
    public void End()
    {
        if (Samples != 4) return;
        Raylib.EndTextureMode();
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        GlCalls.BlitColor(_width, _height);
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
    }

    private void Release()
    {
        if (_super.Id != 0) Raylib.UnloadRenderTexture(_super);
        _super = default;
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        GlCalls.DeleteRenderbuffer(_color);
        GlCalls.DeleteRenderbuffer(_depth);
        _fbo = _color = _depth = 0;
        Samples = 1;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Release();
    }
}
