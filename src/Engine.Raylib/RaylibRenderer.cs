using System.Numerics;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = PipeSlide.Engine.Rendering.Color;
using EngineImage = PipeSlide.Engine.Rendering.Image;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PipeSlide.Engine.Raylib;

/// <summary>
/// Draws through Raylib in canvas units: a 2D camera zooms canvas units to pixels. Images become
/// textures on first draw (never before the window exists) and are uploaded again when they change.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Dictionary<EngineImage, CachedTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private FontSet? _fonts;
    private string? _screenshotPath;
    private bool _inFrame;
    private bool _presented;
    private RenderTexture2D? _target;

    /// <summary>Textures currently held for images (for diagnostics and tests).</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Called once, right after the first frame has been handed to the window.</summary>
    public Action? FirstFramePresented { get; set; }

    /// <summary>True once the last requested screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Fonts need a GL context; the backend calls this right after the window opens, with the faces rasterised meanwhile.</summary>
    internal void LoadFonts(RasterisedFaces faces)
    {
        if (_fonts is null) _fonts = FontSet.Load(faces);
        else faces.Dispose();
    }

    internal void RequestScreenshot(string absolutePath)
    {
        _screenshotPath = absolutePath;
        ScreenshotWritten = false;
    }

    /// <summary>
    /// The frame on screen as pixels: <paramref name="draw"/> (the host's render pass) draws it again into
    /// an off-screen target of the window's size, which is read back; null when no target can be made.
    /// </summary>
    public unsafe EngineImage? CaptureFrame(Action<IRenderer> draw, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (width <= 0 || height <= 0 || _inFrame) return null;
        var target = LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        try
        {
            _target = target;
            draw(this);
        }
        finally
        {
            _target = null;
        }

        var shot = LoadImageFromTexture(target.Texture);
        try
        {
            ImageFlipVertical(ref shot); // a render target is stored bottom row first
            ImageFormat(ref shot, PixelFormat.UncompressedR8G8B8A8);
            var image = new EngineImage(shot.Width, shot.Height);
            new ReadOnlySpan<byte>(shot.Data, image.Pixels.Length).CopyTo(image.Pixels);
            return image;
        }
        finally
        {
            UnloadImage(shot);
            UnloadRenderTexture(target);
        }
    }

    public void Begin(EngineColor clear, float canvasToPixels)
    {
        if (_target is { } target) BeginTextureMode(target);
        else BeginDrawing();
        _inFrame = true;
        ClearBackground(ToRaylib(clear));
        var zoom = canvasToPixels > 0f && float.IsFinite(canvasToPixels) ? canvasToPixels : 1f;
        BeginMode2D(new Camera2D { Offset = Vector2.Zero, Target = Vector2.Zero, Rotation = 0f, Zoom = zoom });
    }

    public void FillRect(RectF rect, EngineColor color) => DrawRectangleRec(ToRaylib(rect), ToRaylib(color));

    public void FillRoundedRect(RectF rect, float roundness, EngineColor color) =>
        DrawRectangleRounded(ToRaylib(rect), Math.Clamp(roundness, 0f, 1f), 0, ToRaylib(color));

    public void DrawImage(EngineImage image, RectF source, RectF destination, EngineColor tint, float rotationDegrees = 0f)
    {
        var texture = TextureFor(image);
        // Raylib rotates about the origin given in destination space; placing the rectangle at its centre
        // with the origin at half its size turns it about its own centre.
        var centre = destination.Center;
        var dest = new Rectangle(centre.X, centre.Y, destination.Width, destination.Height);
        var origin = new Vector2(destination.Width / 2f, destination.Height / 2f);
        DrawTexturePro(texture, ToRaylib(source), dest, origin, rotationDegrees, ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 topLeft, float size, EngineColor color, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text)) return;
        var font = FontFor(weight);
        DrawTextEx(font, text, topLeft, size, Spacing(size), ToRaylib(color));
    }

    /// <summary>In canvas units, like drawing: the camera scales both the same way.</summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        return MeasureTextEx(FontFor(weight), text, size, Spacing(size));
    }

    public void End()
    {
        if (!_inFrame) return;
        EndMode2D();
        if (_target is not null)
        {
            EndTextureMode();
            _inFrame = false;
            return;
        }

        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            ScreenshotWritten = WriteScreenshot(path);
        }

        EndDrawing();
        _inFrame = false;
        if (_presented) return;
        _presented = true;
        FirstFramePresented?.Invoke();
    }

    public void Dispose()
    {
        foreach (var cached in _textures.Values) UnloadTexture(cached.Texture);
        _textures.Clear();
        _fonts?.Dispose();
        _fonts = null;
    }

    /// <summary>
    /// Reads the back buffer before it is swapped. Raylib's own screenshot call drops the folder of the
    /// path and writes into the working directory, so the image is exported here instead.
    /// </summary>
    private static bool WriteScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the folder for the screenshot {path}: {error.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var shot = LoadImageFromScreen();
        try
        {
            if (ExportImage(shot, path)) return true;
            Log.Error($"The screenshot could not be written to {path}.");
            return false;
        }
        finally
        {
            UnloadImage(shot);
        }
    }

    private Font FontFor(FontWeight weight)
    {
        // Drawing before the window opened cannot happen in the loop; the built-in font keeps it harmless.
        return _fonts is null ? GetFontDefault() : _fonts[weight];
    }

    private float Spacing(float size) => _fonts?.Spacing(size) ?? size / 10f;

    private Texture2D TextureFor(EngineImage image)
    {
        if (_textures.TryGetValue(image, out var cached))
        {
            if (cached.Version != image.Version)
            {
                Upload(image, cached.Texture);
                _textures[image] = cached with { Version = image.Version };
            }

            return cached.Texture;
        }

        var texture = Create(image);
        _textures[image] = new CachedTexture(texture, image.Version);
        return texture;
    }

    private static unsafe Texture2D Create(EngineImage image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var cpu = new RlImage
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = LoadTextureFromImage(cpu);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static unsafe void Upload(EngineImage image, Texture2D texture)
    {
        fixed (byte* pixels = image.Pixels) UpdateTexture(texture, pixels);
    }

    private static RlColor ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRaylib(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private readonly record struct CachedTexture(Texture2D Texture, int Version);
}
