using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.GamePlay;
using Tarnwick.Singletons;

namespace Tarnwick.UI;

/// <summary>
/// The one loading screen of the run. Every scene change goes through it: it shows for at least
/// <see cref="minLoadTime"/> seconds of real time, fills its bar by the slower of time and load
/// progress, and switches when both are done. The new scene's game root hides it.
/// </summary>
public sealed class LoadingScreen : PersistentSingleton<LoadingScreen>
{
    /// <summary>The full-screen canvas shown while loading.</summary>
    public GameObject? canvas;

    /// <summary>The bar (a filled image); may be absent.</summary>
    public Image? progress;

    public float minLoadTime = 1f;

    public bool Loading { get; private set; }

    /// <summary>The bar's fill, 0..1 (kept even when no bar is attached).</summary>
    public float Fill { get; private set; }

    public void LoadScene(string sceneName) => StartRoutine(LoadSceneRoutine(sceneName));

    public IEnumerator<Wait> LoadSceneRoutine(string sceneName)
    {
        if (Loading) yield break;
        var op = GameEngine.Current.Scenes.LoadSceneAsync(sceneName);
        if (op is null) yield break; // unknown scene: already logged, nothing changes
        Loading = true;
        canvas?.SetActive(true);
        op.AllowSceneActivation = false;
        // The first load of a run also warms the cutting path, a round a frame from the second frame
        // on (the first shows the screen at once), while the screen shows, and from then on has the
        // play's code compiled beside the game's thread.
        using var warmUp = CutWarmUp.Begin();
        CodePreparation? preparation = null;
        // Shown time counts the frames after the request only: the request's own frame time passed
        // before it was made (a click is handled at the start of its frame).
        var t = 0f;
        while (true)
        {
            if (t > 0 && warmUp is not null)
            {
                preparation ??= GameCodePreparation.Start();
                warmUp.Step();
            }
            if (Time.HasReached(t, minLoadTime) && op.Progress >= 0.9f)
            {
                if (preparation?.TakeError() is { } error)
                    GameEngine.Current.Log.Warning($"Compiling the game's code ahead stopped early ({error.GetType().Name}: {error.Message}); the rest compiles as it is first used.");
                op.AllowSceneActivation = true;
                yield break;
            }
            var timeShare = minLoadTime > 0 ? t / minLoadTime : 1f; // no minimum: time never holds the bar back
            SetFill(MathF.Min(timeShare, op.Progress / 0.9f));
            yield return Wait.NextFrame;
            t += Time.UnscaledDeltaTime;
        }
    }

    public void OnLoadingFinished()
    {
        Loading = false;
        canvas?.SetActive(false);
    }

    private void SetFill(float value)
    {
        Fill = value;
        if (progress is not null) progress.fillAmount = value;
    }
}
