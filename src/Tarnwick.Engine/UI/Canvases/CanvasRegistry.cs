namespace Tarnwick.Engine.UI;

/// <summary>The live canvases of the engine, in the order they became live.</summary>
internal sealed class CanvasRegistry : EngineModule
{
    private readonly List<Canvas> _canvases = [];

    // Last among modules, so adding it during another module's hook shifts nothing before it.
    public override int Order => int.MaxValue;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    protected internal override void Shutdown() => _canvases.Clear();
}
