using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>The shipped first level played by holding the stick straight ahead.</summary>
public sealed class RunThroughLevelTests : IDisposable
{
    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Running_straight_ahead_the_swing_cuts_the_props_standing_in_the_path()
    {
        _game.Finger.Hold();
        // The crate stands 6 ahead of the start and the barrel 11: two seconds of running pass both.
        _game.Host.StepSeconds(2f);
        var props = _game.Root.GetComponentsInChildren<SliceableObject>(includeInactive: true);
        var spent = props.Count(p => p.IsSpent);
        Assert.True(spent >= 2, $"{spent} of the props in the path were cut; the blade passes over or beside them.");
        Assert.True(_game.Player.Transform.Position.Z > 12f, $"The player was held up at z = {_game.Player.Transform.Position.Z}.");
    }
}
