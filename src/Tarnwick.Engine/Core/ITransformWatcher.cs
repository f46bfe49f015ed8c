namespace Tarnwick.Engine;

/// <summary>Hears that a transform's world pose changed (once until the pose is read again).</summary>
internal interface ITransformWatcher
{
    void WorldPoseChanged();
}
