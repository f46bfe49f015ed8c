/*
 * Checks how the item catalogue sorts its items, resolves what is worn, and picks gifts for
 * earning and for the chest. Wakeup fills the per-collection lists and marks the defaults as
 * owned, so tests that rely on those call it first. The current choices live in GameData, backed
 * by the host's preferences, and a change of equipment is announced as SkinChanged. The
 * constructor listens to every event type, so comparing the recorded list also shows that no other
 * event was raised; tests clear it just before the step they measure.
 */
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Items;
using Tarnwick.Observer;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Game.Tests.Content.Items;

public sealed class ItemCatalogueTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before the catalogue's items
    /// are made.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly List<EventType> _events = [];
    /// <summary>
    /// The order matters to the tests: coin_skin stands before skin_first, so taking simply the
    /// first skin would give the wrong default, and the types are mixed within each collection.
    /// </summary>
    private readonly ItemDataManager _catalogue = new(
    [
        new("coin_skin", "Coin skin", ItemType.Skin, CollectionType.Coin),
        new("skin_first", "First skin", ItemType.Skin, CollectionType.Default),
        new("skin_second", "Second skin", ItemType.Skin, CollectionType.Default),
        new("weapon_first", "First weapon", ItemType.Weapon, CollectionType.Default),
        new("shield_first", "First shield", ItemType.Shield, CollectionType.Default),
        new("weapon_coin", "Coin weapon", ItemType.Weapon, CollectionType.Coin),
        new("gift_one", "Gift one", ItemType.Skin, CollectionType.Gift),
        new("gift_two", "Gift two", ItemType.Weapon, CollectionType.Gift),
        new("gift_three", "Gift three", ItemType.Shield, CollectionType.Gift),
        new("daily_one", "Daily one", ItemType.Shield, CollectionType.Daily),
    ]);

    public ItemCatalogueTests()
    {
        foreach (var t in Enum.GetValues<EventType>()) EventDispatcher.AddListener(t, Record);
    }

    public void Dispose() => _host.Dispose();

    private void Record(EventType type, object? data) => _events.Add(type);

    /// <summary>
    /// Throws when the id is missing or appears twice, so a mistyped id fails at once.
    /// </summary>
    private ItemData Item(string id) => _catalogue.items.Single(i => i.Id == id);

    [Theory]
    [InlineData(ItemType.Skin, "skin_first", GameData.CurSkinKey)]
    [InlineData(ItemType.Weapon, "weapon_first", GameData.CurWeaponKey)]
    [InlineData(ItemType.Shield, "shield_first", GameData.CurShieldKey)]
    public void On_a_first_start_the_first_default_of_the_type_is_worn_and_saved(ItemType type, string expected, string key)
    {
        _catalogue.Wakeup();
        // Drops whatever Wakeup raised, so only the events of GetCurItem are counted.
        _events.Clear();

        var worn = _catalogue.GetCurItem(type);

        Assert.Equal(expected, worn.Id);
        Assert.Equal(expected, _host.Engine.Preferences.GetString(key));
        // The event is SkinChanged for weapons and shields as well.
        Assert.Equal([EventType.SkinChanged], _events);

        // The second call finds the choice saved by the first, so it returns the same item and
        // announces nothing.
        _events.Clear();
        Assert.Same(worn, _catalogue.GetCurItem(type));
        Assert.Empty(_events);
    }

    [Fact]
    public void A_saved_choice_is_worn_even_when_not_owned_and_an_unknown_one_falls_back_to_the_default()
    {
        _catalogue.Wakeup();
        // This item is in the coin collection, which Wakeup does not give to the player, yet the
        // saved choice is honoured.
        GameData.CurWeapon = "weapon_coin";
        GameData.CurShield = "shield_gone";

        Assert.Equal("weapon_coin", _catalogue.GetCurItem(ItemType.Weapon).Id);
        Assert.Equal("shield_first", _catalogue.GetCurItem(ItemType.Shield).Id);
        // The fallback also overwrites the unknown id in the saved data.
        Assert.Equal("shield_first", GameData.CurShield);
    }

    /// <summary>
    /// Each saved id exists in the catalogue but under another type, as gift_three, a shield, saved
    /// as the weapon. Looking up the id alone would accept it.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Skin, GameData.CurSkinKey, "weapon_first", "skin_first")]
    [InlineData(ItemType.Skin, GameData.CurSkinKey, "shield_first", "skin_first")]
    [InlineData(ItemType.Weapon, GameData.CurWeaponKey, "skin_second", "weapon_first")]
    [InlineData(ItemType.Weapon, GameData.CurWeaponKey, "gift_three", "weapon_first")]
    [InlineData(ItemType.Shield, GameData.CurShieldKey, "weapon_coin", "shield_first")]
    public void A_saved_choice_naming_an_item_of_another_type_falls_back_to_the_default_and_is_repaired(
        ItemType type, string key, string saved, string expected)
    {
        _catalogue.Wakeup();
        // Written straight to the preferences under the key, as a saved game would hold it.
        _host.Engine.Preferences.SetString(key, saved);
        _events.Clear();

        Assert.Equal(expected, _catalogue.GetCurItem(type).Id);
        Assert.Equal(expected, _host.Engine.Preferences.GetString(key));
        Assert.Equal([EventType.SkinChanged], _events);
        // Exactly one warning may be captured in the whole test, and it has to quote the rejected
        // id.
        Assert.Contains($"'{saved}'", Assert.Single(_host.Captured.Warnings).Message);
    }

    [Fact]
    public void Wakeup_sorts_the_collections_in_catalogue_order_and_owns_the_defaults_even_if_written_off()
    {
        // Has to come before Wakeup, which is expected to override this stored refusal.
        GameData.SetItemOwn("skin_second", false);

        _catalogue.Wakeup();

        Assert.Equal(["skin_first", "skin_second", "weapon_first", "shield_first"], _catalogue.ItemsDefault.Select(i => i.Id));
        Assert.Equal(["coin_skin", "weapon_coin"], _catalogue.ItemsCoin.Select(i => i.Id));
        Assert.Equal(["gift_one", "gift_two", "gift_three"], _catalogue.ItemsGift.Select(i => i.Id));
        Assert.Equal(["daily_one"], _catalogue.ItemsDaily.Select(i => i.Id));
        Assert.All(_catalogue.ItemsDefault, i => Assert.True(i.Own));
        // Ownership is granted to the default collection and not to a coin item.
        Assert.False(Item("coin_skin").Own);
    }

    [Theory]
    [InlineData(false, false, false)] // not owned
    [InlineData(true, true, false)]   // already current
    [InlineData(true, false, true)]
    public void Select_equips_only_an_owned_item_that_is_not_current(bool owned, bool current, bool equipped)
    {
        var weapon = Item("weapon_coin");
        weapon.Own = owned;
        // In the row where the weapon is not current, another weapon is worn, so that a successful
        // Select changes the saved id.
        GameData.CurWeapon = current ? "weapon_coin" : "weapon_first";
        _events.Clear();

        weapon.Select();

        Assert.Equal(equipped || current ? "weapon_coin" : "weapon_first", GameData.CurWeapon);
        Assert.Equal(equipped ? [EventType.SkinChanged] : [], _events);

        // A second Select is silent in all three rows: the item is still not owned, was current
        // from the start, or became current through the first call.
        _events.Clear();
        weapon.Select();
        Assert.Empty(_events);
    }

    [Fact]
    public void An_item_counts_as_current_when_its_id_is_any_of_the_three_choices()
    {
        var weapon = Item("weapon_coin");
        Assert.False(weapon.IsCurrent);

        // A weapon's id is put in the skin slot on purpose: the comparison goes by id and ignores
        // the item's type.
        GameData.CurSkin = "weapon_coin";

        Assert.True(weapon.IsCurrent);
    }

    [Fact]
    public void The_shop_pages_list_each_type_in_catalogue_order()
    {
        // The page spans all collections, so gift_one follows the defaults, and it needs no Wakeup
        // beforehand.
        Assert.Equal(["coin_skin", "skin_first", "skin_second", "gift_one"], _catalogue.GetAllItemsOfType(ItemType.Skin).Select(i => i.Id));
        Assert.Equal(["shield_first", "gift_three", "daily_one"], _catalogue.GetAllItemsOfType(ItemType.Shield).Select(i => i.Id));
    }

    [Fact]
    public void A_value_outside_the_item_types_is_an_argument_error()
    {
        var bad = (ItemType)7;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _catalogue.GetAllItemsOfType(bad));
        Assert.Equal("type", e.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => _catalogue.GetCurItem(bad));

        // The constructor accepts the bad type. The item is owned because Select leaves an unowned
        // one alone and would not get as far as the type.
        var odd = new ItemData("odd", "Odd", bad, CollectionType.Coin) { Own = true };
        Assert.Throws<ArgumentOutOfRangeException>(odd.Select);
    }

    [Fact]
    public void Find_item_matches_the_id_exactly()
    {
        Assert.Same(Item("gift_two"), _catalogue.FindItem(_catalogue.items, "gift_two"));
        // The comparison is case-sensitive, and an id without a match gives null rather than an
        // exception.
        Assert.Null(_catalogue.FindItem(_catalogue.items, "GIFT_TWO"));
        Assert.Null(_catalogue.FindItem(_catalogue.items, ""));
    }

    [Fact]
    public void The_gift_being_earned_is_kept_even_when_owned()
    {
        _catalogue.Wakeup();
        GameData.CurrentGift = "gift_two";
        // Owning the gift does not end its turn: the saved id decides, and no new gift is drawn.
        Item("gift_two").Own = true;

        Assert.Same(Item("gift_two"), _catalogue.GetCurrentGiftItem());
        Assert.Equal("gift_two", GameData.CurrentGift);
    }

    [Fact]
    public void Without_a_gift_being_earned_an_unowned_one_is_picked_and_saved()
    {
        _catalogue.Wakeup();
        // Owning two of the three gifts leaves gift_two as the only candidate, which makes the
        // random pick predictable.
        Item("gift_one").Own = true;
        Item("gift_three").Own = true;
        GameData.CurrentGift = "skin_first"; // not a gift item: does not count

        var gift = _catalogue.GetCurrentGiftItem();

        Assert.Same(Item("gift_two"), gift);
        Assert.Equal("gift_two", GameData.CurrentGift);
    }

    [Fact]
    public void With_every_gift_owned_there_is_no_gift_and_nothing_is_saved()
    {
        _catalogue.Wakeup();
        foreach (var gift in _catalogue.ItemsGift) gift.Own = true;

        Assert.Null(_catalogue.GetCurrentGiftItem());
        Assert.Null(_catalogue.GetRandomGiftItem());
        Assert.Equal("", GameData.CurrentGift);
    }

    [Fact]
    public void Random_gifts_are_drawn_uniformly_from_the_unowned_gifts()
    {
        _catalogue.Wakeup();
        Item("gift_two").Own = true;
        var counts = new Dictionary<string, int>();

        for (var i = 0; i < 4000; i++)
        {
            var id = _catalogue.GetRandomGiftItem()!.Id;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }

        // The keys are sorted because a dictionary promises no order; gift_two is absent since it
        // is owned.
        Assert.Equal(["gift_one", "gift_three"], counts.Keys.Order());
        // Two candidates give an expected share of 0.5. Over 4,000 draws the standard deviation is
        // about 0.008, so the margin of 0.04 is some five times that.
        Assert.InRange(counts["gift_one"] / 4000.0, 0.46, 0.54);
    }

    [Fact]
    public void The_chest_never_gives_the_gift_being_earned_even_when_it_is_the_only_unowned_gift()
    {
        _catalogue.Wakeup();
        Item("gift_one").Own = true;
        GameData.CurrentGift = "gift_two";

        // Two gifts are unowned, but gift_two is being earned, so each draw has to give
        // gift_three; 100 draws make a lucky pass very unlikely.
        for (var i = 0; i < 100; i++) Assert.Same(Item("gift_three"), _catalogue.GetRandomChestItem());

        Item("gift_three").Own = true;
        // Now only gift_two is unowned, and the chest gives null rather than fall back on it.
        Assert.Null(_catalogue.GetRandomChestItem());
    }
}
