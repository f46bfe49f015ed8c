using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Content.Levels;

public sealed class ShippedLevelStartTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    public static TheoryData<int> LevelIndices => ShippedLevels.Indices;

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void The_player_starts_well_inside_solid_ground(int index)
    {
        var content = SharedContent.Get().Value!;
        var data = content.LevelManager.levels[index];
        var level = data.LevelTemplate.Instantiate(null)!;
        _host.Step();
        var slot = level.GetComponentInChildren<PlayerSlot>(includeInactive: true)!;
        // The ground check looks 0.7 down from 0.2 above the feet; a start on the very edge of a
        // tile loses the ground as soon as the body settles, so probe a little around the slot.
        foreach (var offset in new[] { Vector3.Zero, new Vector3(0.3f, 0, 0), new Vector3(-0.3f, 0, 0), new Vector3(0, 0, 0.3f), new Vector3(0, 0, -0.3f) })
        {
            var origin = slot.Transform.Position + offset + new Vector3(0, GroundCheck.RayStartHeight, 0);
            Assert.True(Physics.Raycast(origin, -Vector3.UnitY, GroundCheck.RayLength), $"{data.Name}: no ground under {origin}");
        }
    }
}
