namespace Tarnwick.Engine.Slicing;

/// <summary>
/// The requests, managers, adapters and jobs of finished cuts, kept for the next ones so that
/// a blow allocates nothing once the game has cut for a while. Each spare list holds at most as
/// many as were ever in use at once. Main thread only.
/// </summary>
internal sealed class SliceSpares
{
    internal SpareList<SliceRequest> Requests { get; } = new();

    internal SpareList<ObjectComponentManager> ObjectManagers { get; } = new();

    internal SpareList<MeshFilterAdapter> MeshFilterAdapters { get; } = new();

    internal SpareList<SliceJob> Jobs { get; } = new();

    /// <summary>The spares of the current engine's slicer.</summary>
    internal static SliceSpares Current => GameEngine.Current.GetOrAddModule<SliceModule>().Workspace.Spares;

    /// <summary>Takes back what a job rented, then the job itself (it must no longer be queued).</summary>
    internal void Return(SliceJob job)
    {
        foreach (var target in job.Targets)
        {
            target.Adapter.Release();
            if (target.Adapter is MeshFilterAdapter { Rented: true } adapter)
            {
                adapter.Clear();
                MeshFilterAdapters.Put(adapter);
            }
        }
        var request = job.Request;
        if (request.Manager is ObjectComponentManager { Rented: true } manager)
        {
            manager.Clear();
            ObjectManagers.Put(manager);
        }
        if (request.Rented)
        {
            request.Clear();
            Requests.Put(request);
        }
        job.Clear();
        Jobs.Put(job);
    }
}

/// <summary>Spare objects of one kind; the same one is never put back twice.</summary>
internal sealed class SpareList<T> where T : class
{
    private readonly List<T> _spares = [];

    public int Count => _spares.Count;

    public T? Take()
    {
        if (_spares.Count == 0) return null;
        var last = _spares[^1];
        _spares.RemoveAt(_spares.Count - 1);
        return last;
    }

    public void Put(T spare)
    {
        foreach (var s in _spares)
            if (ReferenceEquals(s, spare)) throw new InvalidOperationException($"{typeof(T).Name} put back twice.");
        _spares.Add(spare);
    }
}
