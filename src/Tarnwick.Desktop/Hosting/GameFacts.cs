using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.GamePlay;
using Tarnwick.Inputs;

namespace Tarnwick.Desktop.Hosting;

/// <summary>One open popup: its name, and whether it takes input now (open, not animating).</summary>
internal readonly record struct PopupFacts(string Name, bool Interactable);

/// <summary>Where the hero stands in the world and which way it faces (a unit vector).</summary>
internal readonly record struct PlayerFacts(Vector3 Position, Vector3 Facing);

/// <summary>
/// What the game shows in one frame, for the state report: the level number as the player sees
/// it ("LV.N", the level to play), the screen (the popup on top), the popups open from the bottom
/// up, the hero, the finger watcher and the primary pointer's latest phase. <see cref="InMatch"/>
/// is false where no game scene runs.
/// </summary>
internal readonly record struct GameFacts(
    bool InMatch, int Level, string? Screen, PlayerFacts? Player, bool FingersUp, InputData? Pointer, int PointerChanges,
    IReadOnlyList<PopupFacts>? Popups = null)
{
    public static GameFacts Read()
    {
        if (Root.Instance is not { } root) return default;
        var player = root.Player is { } p && p ? new PlayerFacts(p.Transform.Position, p.Transform.Forward) : (PlayerFacts?)null;
        var watcher = root.GetComponentInChildren<InputController>();
        var phases = root.GetComponentInChildren<PointerPhaseTracker>();
        var popups = new List<PopupFacts>();
        if (root.uiController?.popupController is { } stack)
            foreach (var popup in stack.Stack) popups.Add(new PopupFacts(popup.Name, popup.IsInteractable));
        return new GameFacts(
            true, GameData.CurrentLevel + 1, root.uiController?.Current?.Name, player, watcher?.MouseUp ?? true,
            phases is { Changes: > 0 } ? phases.Last : null, phases?.Changes ?? 0, popups);
    }
}
