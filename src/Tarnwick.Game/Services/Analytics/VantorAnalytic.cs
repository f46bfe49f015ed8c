/*
 * Turns game happenings such as level results, ads, unlocks and daily rewards into named analytics
 * events with typed parameters. Each public logging method picks an event name, wraps its
 * arguments through the P helpers and hands them to Send, the one place that decides whether the
 * event goes out. The class keeps no state of its own: readiness comes from the MyAnalytic
 * component and the client from the current engine's services, so an event logged before start-up
 * has got far enough is lost, not queued.
 */
using Tarnwick.Services.Analytics;

/// <summary>The game's analytics events. Sent only on phones and once the client has started; otherwise dropped.</summary>
public static class VantorAnalytic
{
    /// <summary>
    /// These strings are what the client receives, so they are part of the recorded data: changing
    /// one makes later events arrive under a different name from those already logged.
    /// </summary>
    private const string EVENT_LEVEL_START = "level_start";
    private const string EVENT_LEVEL_COMPLETE = "level_complete";
    private const string EVENT_LEVEL_FAILD = "level_faild";
    private const string EVENT_AD_BANNER_REQUEST = "ad_banner_request";
    private const string EVENT_AD_BANNER_IMPRESSION = "ad_banner_impression";
    private const string EVENT_AD_INTERSTITIAL_REQUEST = "ad_interstitial_request";
    private const string EVENT_AD_INTERSTITIAL_IMPRESSION = "ad_interstitial_impression";
    private const string EVENT_AD_REWARD_REQUEST = "ad_reward_request";
    private const string EVENT_AD_REWARD_IMPRESSION = "ad_reward_impression";
    private const string EVENT_UNLOCK_HERO = "unlock_hero";
    private const string EVENT_UNLOCK_WEAPON = "unlock_weapon";
    private const string EVENT_UNLOCK_SHIELD = "unlock_shield";
    private const string EVENT_GET_COIN_IN_SHOP_ADS = "get_coin_in_shop_ads";
    private const string EVENT_DAILY_REWARD_CLAIM = "daily_reward_claim";
    /// <summary>
    /// The text sent is longer than the constant's name suggests; search recorded data for the
    /// string, not the identifier.
    /// </summary>
    private const string EVENT_DAILY_REWARD_CLAIM_BY_AD = "daily_reward_claim_by_ad_reward";
    private const string EVENT_LEVEL_SKIP = "level_skip";
    private const string EVENT_ACHIEVEMENT = "achievement";

    // The client's standard level-name parameter.
    private const string PARAM_LEVEL_NAME = "level_name";
    private const string PARAM_LEVEL_REAL_NAME = "level_real_name";
    private const string PARAM_CURRENT_CURRENCY = "current_currency";
    private const string PARAM_AD_LOCATION = "ad_location";
    /// <summary>
    /// Carries the level as a number, whereas the level start, complete and fail events put it
    /// inside the level_name text.
    /// </summary>
    private const string PARAM_LEVEL_INDEX = "level_index";
    /// <summary>
    /// Shared by the hero, weapon and shield unlocks; the event name tells which kind of item it
    /// refers to.
    /// </summary>
    private const string PARAM_NAME = "name";
    private const string PARAM_DAY_DAILY_REWARD = "day_dailyreward";
    private const string PARAM_SKIP_LOCATION = "skip_location";
    private const string PARAM_ACHIEVEMENT_NAME = "achievement_name";
    private const string PARAM_ACHIEVEMENT_LEVEL = "achievement_level";

    /// <summary>
    /// False while no MyAnalytic instance exists. The flag turns true once the in-app defaults are
    /// set, before the remote fetch completes, so events do not wait for remote values.
    /// </summary>
    public static bool CheckDependency() => MyAnalytic.Instance?.IsAnalyticsInitialized ?? false;

    private static void Send(string name, params AnalyticsParameter[] parameters)
    {
        // The arguments are already built when this test runs, so a dropped event still costs its
        // parameters. Off a phone the start-up state is not even looked at.
        if (!Util.IsMobile || !CheckDependency()) return;
        MyAnalytic.Client.LogEvent(name, parameters);
    }

    private static AnalyticsParameter P(string name, string value) => AnalyticsParameter.Of(name, value);

    /// <summary>
    /// The int arguments of the events widen to long and land here, so the client gets them as
    /// numbers and not as text.
    /// </summary>
    private static AnalyticsParameter P(string name, long value) => AnalyticsParameter.Of(name, value);

    /// <summary>
    /// Shared by the three level outcomes so that their parameters stay identical. Index 7 is sent
    /// as the text "level_7", beside the real name and the currency.
    /// </summary>
    private static void LevelEvent(string name, int currentLevelIndex, string realLevelName, int currency) =>
        Send(name, P(PARAM_LEVEL_NAME, $"level_{currentLevelIndex}"), P(PARAM_LEVEL_REAL_NAME, realLevelName), P(PARAM_CURRENT_CURRENCY, currency));

    public static void LogEventLevelStart(int currentLevelIndex, string realLevelName, int currency) =>
        LevelEvent(EVENT_LEVEL_START, currentLevelIndex, realLevelName, currency);

    public static void LogEventLevelComplete(int currentLevelIndex, string realLevelName, int currency) =>
        LevelEvent(EVENT_LEVEL_COMPLETE, currentLevelIndex, realLevelName, currency);

    public static void LogEventLevelFaild(int currentLevelIndex, string realLevelName, int currency) =>
        LevelEvent(EVENT_LEVEL_FAILD, currentLevelIndex, realLevelName, currency);

    /// <summary>
    /// Sends no parameters; the client gets an empty list.
    /// </summary>
    public static void LogEventAdBannerRequest() => Send(EVENT_AD_BANNER_REQUEST);

    public static void LogEventAdBannerImpression(int currency, int level) =>
        Send(EVENT_AD_BANNER_IMPRESSION, P(PARAM_AD_LOCATION, ""), P(PARAM_CURRENT_CURRENCY, currency), P(PARAM_LEVEL_INDEX, level));

    public static void LogEventAdInterstitialRequest() => Send(EVENT_AD_INTERSTITIAL_REQUEST);

    public static void LogEventAdInterstitialImpression(int currency, int level) =>
        Send(EVENT_AD_INTERSTITIAL_IMPRESSION, P(PARAM_AD_LOCATION, ""), P(PARAM_CURRENT_CURRENCY, currency), P(PARAM_LEVEL_INDEX, level));

    public static void LogEventAdRewardRequest() => Send(EVENT_AD_REWARD_REQUEST);

    public static void LogEventAdRewardImpression(int currency, int level) =>
        Send(EVENT_AD_REWARD_IMPRESSION, P(PARAM_AD_LOCATION, ""), P(PARAM_CURRENT_CURRENCY, currency), P(PARAM_LEVEL_INDEX, level));

    /// <summary>
    /// Name "Knight", currency 250 and level 7 give name=Knight, level_index=7,
    /// current_currency=250. Currency and level are both int, so swapped arguments would compile
    /// and be recorded wrongly.
    /// </summary>
    public static void LogEventUnlockSkinHero(string nameSkinHero, int currency, int level) =>
        Send(EVENT_UNLOCK_HERO, P(PARAM_NAME, nameSkinHero), P(PARAM_LEVEL_INDEX, level), P(PARAM_CURRENT_CURRENCY, currency));

    public static void LogEventUnlockWeapon(string nameWeapon, int currency, int level) =>
        Send(EVENT_UNLOCK_WEAPON, P(PARAM_NAME, nameWeapon), P(PARAM_LEVEL_INDEX, level), P(PARAM_CURRENT_CURRENCY, currency));

    public static void LogEventUnlockShield(string nameShield, int currency, int level) =>
        Send(EVENT_UNLOCK_SHIELD, P(PARAM_NAME, nameShield), P(PARAM_LEVEL_INDEX, level), P(PARAM_CURRENT_CURRENCY, currency));

    public static void LogEventGetCoinByAdsInShop(int currency, int level) =>
        Send(EVENT_GET_COIN_IN_SHOP_ADS, P(PARAM_LEVEL_INDEX, level), P(PARAM_CURRENT_CURRENCY, currency));

    public static void LogEventClaimDailyReward(int day, int currency, int level) =>
        Send(EVENT_DAILY_REWARD_CLAIM, P(PARAM_DAY_DAILY_REWARD, day), P(PARAM_CURRENT_CURRENCY, currency), P(PARAM_LEVEL_INDEX, level));

    /// <summary>
    /// Logs only the by-ad event; the plain claim event is not sent along with it.
    /// </summary>
    public static void LogEventClaimDailyRewardByAdReward(int day, int currency, int level) =>
        Send(EVENT_DAILY_REWARD_CLAIM_BY_AD, P(PARAM_DAY_DAILY_REWARD, day), P(PARAM_CURRENT_CURRENCY, currency), P(PARAM_LEVEL_INDEX, level));

    public static void LogEventLevelSkip(int currency, int level) =>
        Send(EVENT_LEVEL_SKIP, P(PARAM_SKIP_LOCATION, ""), P(PARAM_CURRENT_CURRENCY, currency), P(PARAM_LEVEL_INDEX, level));

    /// <summary>
    /// Takes two different levels: levelAchievement is the achievement's own, sent as
    /// achievement_level, and level is sent as level_index.
    /// </summary>
    public static void LogEventAchievement(string nameAchievement, int levelAchievement, int currency, int level) =>
        Send(EVENT_ACHIEVEMENT, P(PARAM_ACHIEVEMENT_NAME, nameAchievement), P(PARAM_ACHIEVEMENT_LEVEL, levelAchievement), P(PARAM_CURRENT_CURRENCY, currency), P(PARAM_LEVEL_INDEX, level));
}
