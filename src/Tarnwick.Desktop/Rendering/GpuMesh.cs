using Raylib_cs;

namespace Tarnwick.Desktop.Rendering;

/// <summary>One engine mesh on the GPU: usually one raylib mesh, several for very large meshes.</summary>
internal sealed class GpuMesh
{
    private Mesh[] _parts = [];

    public int Version { get; set; } = -1;

    public bool Uploaded { get; set; }

    public int LastUsedFrame { get; set; }

    public int PartCount { get; private set; }

    public Mesh this[int index] => _parts[index];

    public void Add(Mesh mesh)
    {
        if (PartCount == _parts.Length) Array.Resize(ref _parts, Math.Max(1, _parts.Length * 2));
        _parts[PartCount++] = mesh;
    }

    public void Unload()
    {
        for (var i = 0; i < PartCount; i++) Raylib.UnloadMesh(_parts[i]);
        PartCount = 0;
        Uploaded = false;
    }
}
