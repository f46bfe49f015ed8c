using Tarnwick.Daily;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.GamePlay;
using Tarnwick.Items;
using Tarnwick.Levels;
using Tarnwick.Mission;
using Tarnwick.Observer;
using Tarnwick.UI;

/// <summary>
/// The game scene's one controller. Builds the match when the scene is created, holds it in
/// <see cref="GameState.Wait"/> until the joystick is first held, runs it and ends it exactly once.
/// </summary>
public sealed partial class Root : Singleton<Root>, IUpdate
{
    public enum GameState
    {
        Wait = 0,
        Began = 1,
        Lost = 2,
        Won = 3,
    }

    public LevelManager? levelManager;
    public ItemDataManager? itemDataManager;
    public MissionDataManager? missionDataManager;
    public DailyDataManager? dailyDataManager;
    public Joystick? joystick;
    public ParticleManager? particleManager;
    public UIController? uiController;
    public PlayerPreviewCamera? playerPreviewCamera;

    public PlayerComponentFacade? Player { get; private set; }
    public List<DamageHandler> PlayerTargets { get; private set; } = [];
    public List<DamageHandler> EnemyTargets { get; private set; } = [];
    public CameraController? CameraController { get; private set; }
    public bool FlagShowRewardWinLevel { get; set; }
    public bool IsCoinCollectVibration { get; set; }
    public GameState State { get; private set; } = GameState.Wait;

    private List<ComponentFacadeBase> cfs = [];

    // Room for a level's targets and the pieces its cuts add, so a released piece never grows the lists mid-play.
    private const int TargetCapacity = 256;

    /// <summary>False when the match could not be built (a broken level file); the root then stays idle.</summary>
    public bool Built { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        LoadingScreen.Instance.OnLoadingFinished();
        State = GameState.Wait;
        Time.TargetFrameRate = 60;
        GameData.BonusMultiplier = 1;
        itemDataManager?.Wakeup();
        dailyDataManager?.Wakeup();
        if (levelManager is null) return;
        levelManager.Indexing();
        if (!levelManager.PrepareCurrentLevel(Transform, level => level.SetUpColor(Tarnwick.Engine.Rendering.Camera.main)))
            return; // already logged; the scene stays on its home screen without a level
        CameraController = GetComponentInChildren<CameraController>();
        uiController?.Wakeup();
        PlayerTargets = new(TargetCapacity);
        EnemyTargets = new(TargetCapacity);
        cfs = [.. GetComponentsInChildren<ComponentFacadeBase>()];
        foreach (var f in cfs) f.Wakeup();
        OnSkinChanged(EventType.SkinChanged, null);
        Time.TimeScale = 1f;
        VantorAnalytic.LogEventLevelStart(GameData.CurrentLevel, levelManager.CurrentLevelData?.Name ?? "", (int)GameData.Coin);
        var ads = AdsManager.Instance;
        if (ads is not null && !ads.IsRewardLoaded()) ads.RequestReward();
        // The level's shapes now, in the frame it is built, not in the first one the player sees.
        Physics.BuildShapes();
        Built = true;
    }

    protected override void OnEnable() => EventDispatcher.AddListener(EventType.SkinChanged, OnSkinChanged);

    protected override void OnDisable() => EventDispatcher.RemoveListener(EventType.SkinChanged, OnSkinChanged);

    /// <summary>Rebuilds the player from the chosen skin, weapon and shield (only while the match waits).</summary>
    public void OnSkinChanged(EventType eventType, object? data)
    {
        if (levelManager is null || itemDataManager is null) return;
        if (levelManager.SetupPlayer(itemDataManager) is not { } player) return;
        Player = player;
        Player.Wakeup();
        if (playerPreviewCamera is not null) playerPreviewCamera.Transform.Position = Player.Transform.Position;
    }

    public void Update()
    {
        if (State == GameState.Began) SweepPlayerTargets();
        if (State != GameState.Wait || joystick is null || joystick.StopJoystick || !Built) return;
        State = GameState.Began;
        EventDispatcher.RemoveListener(EventType.SkinChanged, OnSkinChanged);
        playerPreviewCamera?.GameObject.SetActive(false);
        uiController?.OnGameBegan();
        var handlers = GetComponentsInChildren<DamageHandler>();
        foreach (var h in handlers)
        {
            if (h.GetComponent<NpcComponentFacade>() is not null || h.GetComponent<PlayerComponentFacade>() is not null) EnemyTargets.Add(h);
            else PlayerTargets.Add(h);
        }
        foreach (var f in cfs) f.Live();
        Player?.Live();
    }

    /// <summary>A target that can never be hit again (a prop that was cut) leaves the player's list, so the list holds only what can still be hit.</summary>
    public void ForgetPlayerTarget(DamageHandler handler)
    {
        for (var i = PlayerTargets.Count - 1; i >= 0; i--)
            if (ReferenceEquals(PlayerTargets[i], handler)) PlayerTargets.RemoveAt(i);
    }

    /// <summary>Targets looked at per frame for ones that can never be hit again.</summary>
    private const int TargetsSweptPerFrame = 16;

    private int _sweep;

    /// <summary>
    /// A few targets a frame: one destroyed, or a piece switched off (lost by the physics: nothing
    /// brings it back), leaves the list, so the swing's search never pays for it again.
    /// </summary>
    private void SweepPlayerTargets()
    {
        for (var n = 0; n < TargetsSweptPerFrame && PlayerTargets.Count > 0; n++)
        {
            if (_sweep >= PlayerTargets.Count) _sweep = 0;
            var h = PlayerTargets[_sweep];
            if (h == null || (!h.GameObject.ActiveInHierarchy && h.GetComponent<Tarnwick.Engine.Slicing.Sliceable>() is { IsPiece: true })) PlayerTargets.RemoveAt(_sweep);
            else _sweep++;
        }
    }

    /// <summary>Ends the match; only the first call after the start counts.</summary>
    public void OnEndGame(bool won, bool wonBoss)
    {
        if (State != GameState.Began) return;
        State = won ? GameState.Won : GameState.Lost;
        levelManager?.OnGameEnd(won);
        if (!won) Lost();
        else if (wonBoss) StartRoutine(Congratulate());
        else StartRoutine(SlowMotion());
    }

    public void Lost()
    {
        Player?.OnEndGame(false, false);
        uiController?.OnGameEnd(false);
    }

    public IEnumerator<Wait> SlowMotion()
    {
        CameraController?.OnWon();
        // The ramp counts real time from the frame after the win, so it lasts the full half second
        // whichever phase of the frame ended the match, and it ends at exactly 0.
        const float ramp = 0.5f;
        var elapsed = 0f;
        bool over;
        do
        {
            yield return Wait.NextFrame;
            elapsed += Time.UnscaledDeltaTime;
            over = Time.HasReached(elapsed, ramp);
            Time.TimeScale = over ? 0f : 1f - elapsed / ramp;
        }
        while (!over);
        yield return Wait.RealSeconds(0.5f);
        Player?.OnEndGame(true, false);
        uiController?.OnGameEnd(true);
    }

    public IEnumerator<Wait> Congratulate()
    {
        CameraController?.OnWon();
        Player?.OnEndGame(true, true);
        yield return Wait.Seconds(2f);
        uiController?.OnGameEnd(true);
    }
}
