using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Observer;

namespace Tarnwick.DataStorage;

/// <summary>
/// The single store of progress and settings. Every read goes to the preference store and
/// every write goes straight to it (no cache); writes of coins, keys, gift progress and the
/// chosen items announce themselves on the bus, also when the value does not change.
/// </summary>
public static partial class GameData
{
    public const string MusicKey = "MUSIC";
    public const string SoundKey = "SOUND";
    public const string VibrationKey = "VIBRATION";
    public const string CurrentLevelKey = "CURRENT_LEVEL";
    public const string CoinKey = "COIN";
    public const string ItemOwnKey = "ITEM_OWN_{0}";
    public const string GiftKey = "GIFT";
    public const string GiftProgressKey = "GIFT_PROGRESS";
    public const string KeyKey = "KEY";
    public const string CurSkinKey = "CUR_SKIN";
    public const string CurWeaponKey = "CUR_WEAPON";
    public const string CurShieldKey = "CUR_SHIELD";
    public const string MissionCollectedKey = "MISSION_COLLECTED_{0}";
    public const string DailyCollectedKey = "DAILY_COLLECTED_{0}";
    public const string DailyDayKey = "DAILY_DAY";
    public const string LastDayActiveKey = "LastDayActive";
    public const string FIRST_TIME = "first_time";

    /// <summary>The most keys a player can hold.</summary>
    public const int MaxKeys = 3;

    private static PreferenceStore Store => GameEngine.Current.Preferences;

    public static bool Music
    {
        get => StoreGetBool(MusicKey, true);
        set => StoreSetBool(MusicKey, value);
    }

    public static bool Sound
    {
        get => StoreGetBool(SoundKey, true);
        set => StoreSetBool(SoundKey, value);
    }

    public static bool Vibration
    {
        get => StoreGetBool(VibrationKey, true);
        set => StoreSetBool(VibrationKey, value);
    }

    public static int CurrentLevel
    {
        get => Store.GetInt(CurrentLevelKey);
        set => Store.SetInt(CurrentLevelKey, value);
    }

    public static float Coin
    {
        get => Store.GetFloat(CoinKey);
        set
        {
            Store.SetFloat(CoinKey, value);
            EventDispatcher.Dispatch(EventType.CoinChanged, null);
        }
    }

    public static bool GetItemOwn(string id) => StoreGetBool(Format(ItemOwnKey, id), false);

    public static void SetItemOwn(string id, bool value) => StoreSetBool(Format(ItemOwnKey, id), value);

    public static string CurrentGift
    {
        get => Store.GetString(GiftKey);
        set => Store.SetString(GiftKey, value ?? "");
    }

    public static float GiftProgress
    {
        get => Store.GetFloat(GiftProgressKey);
        set
        {
            Store.SetFloat(GiftProgressKey, value);
            EventDispatcher.Dispatch(EventType.GiftProgressChanged, null);
        }
    }

    /// <summary>Keys held, 0..3; the event's data says whether the count did not go down.</summary>
    public static int Key
    {
        get => Store.GetInt(KeyKey);
        set
        {
            var clamped = Math.Clamp(value, 0, MaxKeys);
            var before = Store.GetInt(KeyKey);
            Store.SetInt(KeyKey, clamped);
            EventDispatcher.Dispatch(EventType.KeyChanged, clamped >= before ? s_notDown : s_down);
        }
    }

    // The key event's data boxed once: a key picked up in play announces itself without allocating.
    private static readonly object s_notDown = true;
    private static readonly object s_down = false;

    public static string CurSkin
    {
        get => Store.GetString(CurSkinKey);
        set => SetCurrentItem(CurSkinKey, value);
    }

    public static string CurWeapon
    {
        get => Store.GetString(CurWeaponKey);
        set => SetCurrentItem(CurWeaponKey, value);
    }

    public static string CurShield
    {
        get => Store.GetString(CurShieldKey);
        set => SetCurrentItem(CurShieldKey, value);
    }

    /// <summary>The key under which the progress holds whether mission <paramref name="id"/> was collected.</summary>
    public static string MissionCollectedKeyOf(string id) => Format(MissionCollectedKey, id);

    public static bool GetMissionCollected(string id) => StoreGetBool(MissionCollectedKeyOf(id), false);

    public static void SetMissionCollected(string id, bool value) => StoreSetBool(MissionCollectedKeyOf(id), value);

    /// <summary>The key under which the progress holds whether daily reward <paramref name="id"/> was collected.</summary>
    public static string DailyCollectedKeyOf(string id) => Format(DailyCollectedKey, id);

    public static bool GetDailyCollected(string id) => StoreGetBool(DailyCollectedKeyOf(id), false);

    public static void SetDailyCollected(string id, bool value) => StoreSetBool(DailyCollectedKeyOf(id), value);

    public static int DailyDay
    {
        get => Store.GetInt(DailyDayKey);
        set => Store.SetInt(DailyDayKey, value);
    }

    public static long LastDayActive
    {
        get => StoreGetLong(LastDayActiveKey, 0);
        set => StoreSetLong(LastDayActiveKey, value);
    }

    public static bool FirstTime
    {
        get => StoreGetBool(FIRST_TIME, false);
        set => StoreSetBool(FIRST_TIME, value);
    }

    /// <summary>Has the store written to the disk now, off the main thread (the end of a level); returns at once.</summary>
    public static void SaveInBackground() => Store.SaveInBackground();

    public static bool StoreGetBool(string key, bool defaultValue) =>
        Store.HasKey(key) ? Store.GetInt(key) == 1 : defaultValue;

    public static void StoreSetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static long StoreGetLong(string key, long defaultValue)
    {
        var text = Store.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public static void StoreSetLong(string key, long value) => Store.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    private static void SetCurrentItem(string key, string? id)
    {
        Store.SetString(key, id ?? "");
        EventDispatcher.Dispatch(EventType.SkinChanged, null);
    }

    private static string Format(string template, string id) => template.Replace("{0}", id, StringComparison.Ordinal);
}
