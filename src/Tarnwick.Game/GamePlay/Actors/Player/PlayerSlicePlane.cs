using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Keeps the cut plane at the sword's height; its orientation is authored.</summary>
public sealed class PlayerSlicePlane : Behaviour, IUpdate
{
    public Transform? sword;

    public void Update()
    {
        if (sword is null) return;
        var p = Transform.Position;
        Transform.Position = p with { Y = sword.Position.Y };
    }
}
