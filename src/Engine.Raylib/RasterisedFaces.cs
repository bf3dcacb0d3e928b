namespace PipeSlide.Engine.Raylib;

/// <summary>The regular and bold faces rasterised ahead of the window; null where a face was not found.</summary>
internal sealed record RasterisedFaces(RasterisedFace? Regular, RasterisedFace? Bold) : IDisposable
{
    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
    }
}
