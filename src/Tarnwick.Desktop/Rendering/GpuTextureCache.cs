using Raylib_cs;
using EngineTexture = Tarnwick.Engine.Rendering.Texture2D;
using FilterMode = Tarnwick.Engine.Rendering.FilterMode;

namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures (RGBA8, bottom row first, which is also GL's row order, so
/// texture coordinates pass through unchanged). Uploaded on first use, updated in place when
/// <see cref="EngineTexture.Version"/> changes, freed when unused for <see cref="KeepFrames"/> frames.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    public const int KeepFrames = 120;
    private const int SweepEvery = 30;

    private readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _expired = [];

    private sealed class Entry
    {
        public uint Id;
        public int Version;
        public FilterMode Filter;
        public int LastUsedFrame;
    }

    public int Count => _textures.Count;

    /// <summary>The GL id of <paramref name="texture"/>'s GPU copy, current with its pixels.</summary>
    public uint Get(EngineTexture texture, int frame)
    {
        if (!_textures.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Id = Upload(texture), Version = texture.Version, Filter = (FilterMode)(-1) };
            _textures.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
                Rlgl.UpdateTexture(entry.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            entry.Version = texture.Version;
        }
        if (entry.Filter != texture.filterMode)
        {
            entry.Filter = texture.filterMode;
            var filter = texture.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
            Rlgl.TextureParameters(entry.Id, Rlgl.TEXTURE_MIN_FILTER, filter);
            Rlgl.TextureParameters(entry.Id, Rlgl.TEXTURE_MAG_FILTER, filter);
        }
        entry.LastUsedFrame = frame;
        return entry.Id;
    }

    public void Sweep(int frame)
    {
        if (frame % SweepEvery != 0) return;
        foreach (var (texture, entry) in _textures)
            if (frame - entry.LastUsedFrame > KeepFrames) _expired.Add(texture);
        foreach (var texture in _expired)
        {
            Rlgl.UnloadTexture(_textures[texture].Id);
            _textures.Remove(texture);
        }
        _expired.Clear();
    }

    private static uint Upload(EngineTexture texture)
    {
        uint id;
        fixed (byte* pixels = texture.Pixels)
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        // Sliced and filled images sample right up to their edges: clamp instead of wrapping around.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return id;
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Rlgl.UnloadTexture(entry.Id);
        _textures.Clear();
    }
}
