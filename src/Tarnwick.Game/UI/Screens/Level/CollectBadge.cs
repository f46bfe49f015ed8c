using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Shows its badge while a mission or a daily reward waits to be collected (checked twice a second of real time).</summary>
public sealed class CollectBadge : Behaviour, IUpdate
{
    public const float CheckSeconds = 0.5f;

    public GameObject? badge;

    private float _untilCheck;

    protected override void OnEnable()
    {
        _untilCheck = 0f;
        Check();
    }

    public void Update()
    {
        _untilCheck -= Time.UnscaledDeltaTime;
        if (_untilCheck <= 0f) Check();
    }

    private void Check()
    {
        _untilCheck = CheckSeconds;
        if (badge is null) return;
        var waiting = AnyWaiting(Root.Instance);
        if (badge.ActiveSelf != waiting) badge.SetActive(waiting);
    }

    // Walks the lists by index: no enumerator is made twice a second.
    private static bool AnyWaiting(Root? root)
    {
        if (root?.missionDataManager?.Missions is { } missions)
            for (var i = 0; i < missions.Count; i++)
                if (missions[i].Passed && !missions[i].Collected) return true;
        if (root?.dailyDataManager?.DailyData is { } daily)
            for (var i = 0; i < daily.Count; i++)
                if (daily[i].Passed && !daily[i].Collected) return true;
        return false;
    }
}
