using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Testing;

/// <summary>The places in the frame loop that game code starts things from.</summary>
public enum StartSite
{
    BetweenFrames,
    Update,
    FixedUpdate,
    Click,
    Contact,
}

/// <summary>
/// Runs a piece of code once from a chosen place in the frame loop: between frames, a behaviour's
/// Update or FixedUpdate, the click handler of a button pressed and released by a pointer, or the
/// trigger-enter callback of a body dropped into a trigger.
/// </summary>
public sealed class StartSites(EngineHost host)
{
    /// <summary>
    /// Runs <paramref name="start"/> from <paramref name="site"/> and returns the number of the frame
    /// it ran in (for <see cref="StartSite.BetweenFrames"/>, the frame just finished). Mid-frame sites
    /// step exactly the one frame that runs it, so the rest of that frame has run on return.
    /// </summary>
    public int Run(StartSite site, Action start)
    {
        if (site == StartSite.BetweenFrames)
        {
            start();
            return host.Engine.Clock.FrameCount;
        }
        var once = Arm(site);
        once.Action = start;
        host.Step();
        if (once.Frame < 0) throw new InvalidOperationException($"The {site} site did not run in the frame it was armed for.");
        return once.Frame;
    }

    /// <summary>
    /// Runs <paramref name="start"/> from <paramref name="site"/>, handing it a callback for what it
    /// starts to call when done, and returns how many frames after the start frame that came (0: in
    /// the start frame itself), or −1 when it did not come within <paramref name="maxFrames"/>.
    /// </summary>
    public int FramesUntilDone(StartSite site, Action<Action> start, int maxFrames = 100)
    {
        var doneAt = -1;
        var startedAt = Run(site, () => start(() =>
        {
            if (doneAt < 0) doneAt = host.Engine.Clock.FrameCount;
        }));
        host.StepUntil(() => doneAt >= 0, maxFrames);
        return doneAt < 0 ? -1 : doneAt - startedAt;
    }

    /// <summary>Theory rows of every site with every (case, expected frames) pair.</summary>
    public static IEnumerable<object[]> EverySiteWith<TCase>(IEnumerable<(TCase Case, int Frames)> cases)
    {
        foreach (var site in Enum.GetValues<StartSite>())
            foreach (var (c, frames) in cases) yield return [site, c!, frames];
    }

    private Once Arm(StartSite site)
    {
        switch (site)
        {
            case StartSite.Update: return host.Create("updater").AddComponent<OnUpdate>();
            case StartSite.FixedUpdate: return host.Create("fixed updater").AddComponent<OnFixedUpdate>();
            case StartSite.Click: return ArmClick();
            default: return ArmContact();
        }
    }

    private OnClick ArmClick()
    {
        host.Engine.Screen.SetSize(200, 200);
        var input = host.Engine.GetOrAddModule<InputModule>();
        host.Engine.GetOrAddModule<EventSystem>();
        var canvasObject = host.Create("canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var button = host.Create("button", canvasObject);
        var rect = button.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(200, 200);
        button.AddComponent<Image>();
        // A quick tap: pressed and released between frames, delivered at the start of the next.
        input.PointerDown(0, new Vector2(100, 100));
        input.PointerUp(0, new Vector2(100, 100));
        return button.AddComponent<OnClick>();
    }

    // Far from anything a test builds, so the ball touches nothing but the trigger.
    private static readonly Vector3 ContactPlace = new(1000, 1000, 1000);

    private OnContact ArmContact()
    {
        var trigger = host.Create("trigger");
        trigger.Transform.Position = ContactPlace;
        var zone = trigger.AddComponent<BoxCollider>();
        zone.size = new Vector3(4, 4, 4);
        zone.isTrigger = true;
        var ball = host.Create("ball");
        ball.Transform.Position = ContactPlace;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        return trigger.AddComponent<OnContact>();
    }

    private abstract class Once : Behaviour
    {
        public Action? Action;
        public int Frame = -1;

        protected void Fire()
        {
            if (Action is null) return;
            var action = Action;
            Action = null;
            Frame = Time.FrameCount;
            action();
        }
    }

    private sealed class OnUpdate : Once, IUpdate
    {
        public void Update() => Fire();
    }

    private sealed class OnFixedUpdate : Once, IFixedUpdate
    {
        public void FixedUpdate() => Fire();
    }

    private sealed class OnClick : Once, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => Fire();
    }

    private sealed class OnContact : Once, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => Fire();
    }
}
