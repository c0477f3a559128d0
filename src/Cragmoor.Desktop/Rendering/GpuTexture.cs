/*
 * Keeps one Raylib texture in step with one engine texture. Sync compares the source's version and
 * sampling modes with those last applied, so an unchanged texture costs only comparisons. Upload
 * overwrites the GPU texture in place when the size still matches and otherwise replaces it. Evict
 * hands pixels back to an unreadable source before freeing the texture, while Dispose only frees
 * it.
 */
using System.Runtime.InteropServices;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>An engine texture on the GPU, re-sent when its version moves on.</summary>
internal sealed unsafe class GpuTexture : IGpuResource<Engine.Texture2D>
{
    private Raylib_cs.Texture2D _texture;
    private bool _loaded;
    /// <summary>
    /// Differs from every version from 0 up, so the first Sync uploads.
    /// </summary>
    private int _version = -1;
    private TextureWrapMode _wrap;
    private FilterMode _filter;

    public Raylib_cs.Texture2D texture => _texture;

    /// <summary>The sprite's opaque white middle, for the UI to draw untextured; null when it has none worth it.</summary>
    public SolidInterior? solid { get; private set; }

    public int lastUsedFrame { get; set; }

    public void Sync(Engine.Texture2D source)
    {
        if (source.version != _version) Upload(source);
        if (source.wrapMode != _wrap || source.filterMode != _filter) ApplySampling(source);
    }

    private void Upload(Engine.Texture2D source)
    {
        _version = source.version;
        var pixels = source.GetRawTextureData();
        solid = SolidInterior.Find(MemoryMarshal.Cast<byte, Color32>(pixels), source.width, source.height);
        if (_loaded && _texture.Width == source.width && _texture.Height == source.height)
        {
            // Wrap and filter stay with the texture here, so Sync's own check is enough to update
            // them.
            Raylib.UpdateTexture(_texture, pixels);
            source.ReleasePixels();
            return;
        }
        Release();
        // Pinned because Raylib reads through a raw pointer, which the garbage collector must not
        // invalidate during the call.
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = source.width,
                Height = source.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        _loaded = true;
        source.ReleasePixels();
        // A new texture starts with default sampling, so the modes are applied even if the
        // source's have not changed.
        ApplySampling(source);
    }

    /// <summary>An upload-only texture takes its pixels back from this copy first, so a later draw can make a new one.</summary>
    public void Evict(Engine.Texture2D source)
    {
        if (_loaded && !source.isReadable)
        {
            var image = Raylib.LoadImageFromTexture(_texture);
            // Four bytes a pixel: 64 by 32 takes 8192. This must precede UnloadImage, which frees
            // image.Data.
            source.RestorePixels(new ReadOnlySpan<byte>(image.Data, source.width * source.height * 4));
            Raylib.UnloadImage(image);
        }
        Dispose();
    }

    private void ApplySampling(Engine.Texture2D source)
    {
        _wrap = source.wrapMode;
        _filter = source.filterMode;
        Raylib.SetTextureWrap(_texture, _wrap switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
        Raylib.SetTextureFilter(_texture, _filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    private void Release()
    {
        if (_loaded) Raylib.UnloadTexture(_texture);
        // Makes a repeated release harmless.
        _loaded = false;
    }

    public void Dispose() => Release();
}
