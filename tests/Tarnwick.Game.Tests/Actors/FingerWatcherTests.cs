/*
 * Sends mouse events into the running game scene and checks two readers of them: InputController,
 * whose MouseUp says whether a finger is held on the view, and PointerPhaseTracker, which turns
 * events into touch phases. The joystick competes for the same pointer, so where a press lands
 * decides who gets it. The Mouse helper sends one event and steps one frame, so every assertion
 * sees that event handled.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>The finger watcher and the touch-phase layer in the shipped game scene, fed by the mouse as the desktop host feeds it.</summary>
public sealed class FingerWatcherTests : IDisposable
{
    private static readonly Vector2 OnTheView = new(540, 1500); // above the joystick, clear of every text
    private static readonly Vector2 OnTheJoystick = new(700, 400);

    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    private InputController Watcher => _game.Root.GetComponentInChildren<InputController>()!;

    private PointerPhaseTracker Phases => _game.Root.GetComponentInChildren<PointerPhaseTracker>()!;

    private void Mouse(PointerEventKind kind, Vector2 at)
    {
        if (kind == PointerEventKind.Down) _game.Input.PointerDown(InputModule.MousePointerId, at);
        else if (kind == PointerEventKind.Move) _game.Input.PointerMove(InputModule.MousePointerId, at);
        else _game.Input.PointerUp(InputModule.MousePointerId, at);
        _game.Host.Step();
    }

    [Fact]
    public void A_finger_on_the_view_is_watched_and_does_not_start_the_match()
    {
        Assert.True(Watcher.MouseUp);
        Mouse(PointerEventKind.Down, OnTheView);
        Assert.False(Watcher.MouseUp);
        Assert.Equal(Root.GameState.Wait, _game.Root.State);
        Mouse(PointerEventKind.Up, OnTheView);
        Assert.True(Watcher.MouseUp);
    }

    [Fact]
    public void A_finger_on_the_joystick_belongs_to_the_UI()
    {
        Mouse(PointerEventKind.Down, OnTheJoystick);
        Assert.Equal(Root.GameState.Began, _game.Root.State);
        // The press did reach the game, since the match began, but the watcher still reports no
        // finger because the UI took it.
        Assert.True(Watcher.MouseUp);
    }

    [Fact]
    public void The_watcher_keeps_its_value_while_its_check_is_off()
    {
        Watcher.DisableCheck = true;
        Mouse(PointerEventKind.Down, OnTheView);
        Assert.True(Watcher.MouseUp);
        Watcher.DisableCheck = false;
        // No new press is sent: with the check back on, one frame is enough to notice the mouse
        // that is still held.
        _game.Host.Step();
        Assert.False(Watcher.MouseUp);
    }

    [Fact]
    public void The_mouse_reaches_the_touch_phase_layer_as_began_moved_and_ended()
    {
        Mouse(PointerEventKind.Down, OnTheJoystick);
        Assert.Equal((TouchPhase.Began, OnTheJoystick), (Phases.Last.Phase, Phases.Last.Position));
        var dragged = OnTheJoystick + new Vector2(120, 0);
        Mouse(PointerEventKind.Move, dragged);
        Assert.Equal((TouchPhase.Moved, dragged), (Phases.Last.Phase, Phases.Last.Position));
        Mouse(PointerEventKind.Up, dragged);
        Assert.Equal((TouchPhase.Ended, dragged), (Phases.Last.Phase, Phases.Last.Position));
        // Three events make three changes, so the frames stepped in between add no phases of their
        // own.
        Assert.Equal(3, Phases.Changes);
    }
}
