using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>A route of waypoints, in order; bystanders walk it in a loop.</summary>
public sealed class Path : Behaviour
{
    public Transform[] points = [];
}
