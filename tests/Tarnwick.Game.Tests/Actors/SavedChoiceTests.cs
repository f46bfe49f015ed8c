/*
 * Stores an item id of another type under one slot's key before the scene loads, then expects a
 * player, a fitting id written back under that key, and a match that begins on a hold.
 */
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Actors.Support;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>The shipped game scene started from saved choices that do not fit their slot.</summary>
public sealed class SavedChoiceTests
{
    [Theory]
    [InlineData(GameData.CurSkinKey, "weapon_sword", "skin_knight")]
    [InlineData(GameData.CurSkinKey, "shield_round", "skin_knight")]
    [InlineData(GameData.CurWeaponKey, "skin_knight", "weapon_sword")]
    [InlineData(GameData.CurShieldKey, "weapon_sword", "shield_round")]
    public void A_saved_item_of_the_wrong_type_still_gives_the_level_its_player_and_is_repaired(string key, string saved, string repaired)
    {
        // The callback runs after the engine exists but before the scene loads, so the scene reads
        // the bad choice as saved progress.
        using var game = new GameSceneRun(beforeLoad: () => GameEngine.Current.Preferences.SetString(key, saved));

        Assert.NotNull(game.Root.Player);
        Assert.Equal(repaired, GameEngine.Current.Preferences.GetString(key));

        game.Finger.Hold();
        Assert.Equal(Root.GameState.Began, game.Root.State);
    }
}
