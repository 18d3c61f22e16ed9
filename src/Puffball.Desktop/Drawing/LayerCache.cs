namespace Puffball.Desktop;

/// <summary>
/// One interface layer (a child of a canvas root) as the painter keeps it: this frame's pictures,
/// what <see cref="LayerKeeping"/> decided about them, and the textures holding the kept ones.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    /// <summary>This frame's pictures, in drawing order.</summary>
    public List<CanvasPicture> pictures { get; } = [];

    public LayerKeeping keeping { get; } = new();

    /// <summary>The leading kept pictures.</summary>
    public KeptTexture under { get; } = new();

    /// <summary>The trailing kept pictures.</summary>
    public KeptTexture over { get; } = new();

    /// <summary>Whether the layer was shown this frame; a cache whose layer was not is released.</summary>
    public bool shown { get; set; }

    public void Dispose()
    {
        under.Dispose();
        over.Dispose();
    }
}
