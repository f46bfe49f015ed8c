using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// A strip across the top of the window telling why the content being edited no longer loads
/// (the file, the line, the problem), over every screen, until the files load again. It outlives
/// scene loads, so the match that goes on underneath keeps it.
/// </summary>
public sealed class ContentErrorBanner : Behaviour
{
    public GameObject? strip;
    public Text? message;

    /// <summary>What it shows now; empty while hidden.</summary>
    public string Shown => strip is { ActiveSelf: true } && message is not null ? message.text : "";

    public void Show(string problem)
    {
        if (message is not null) message.text = problem;
        strip?.SetActive(true);
    }

    public void Hide()
    {
        strip?.SetActive(false);
        if (message is not null) message.text = "";
    }
}
