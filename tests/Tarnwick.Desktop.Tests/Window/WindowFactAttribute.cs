namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// A test that opens the real game window. Where no display can be had (no DISPLAY and no
/// Xvfb to start one) it reports itself skipped with the reason, instead of passing silently.
/// <see cref="NeedsXdotool"/> also asks for xdotool, which drives the mouse, and
/// <see cref="NeedsAlsa"/> for ALSA's library, whose null device stands in for a sound card.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private string? _skip;

    public bool NeedsXdotool { get; set; }

    public bool NeedsAlsa { get; set; }

    public override string? Skip
    {
        get => _skip ?? Missing();
        set => _skip = value;
    }

    private string? Missing()
    {
        if (!Display.CanOpen(out var reason)) return reason;
        if (NeedsXdotool && OperatingSystem.IsLinux() && !Display.OnPath("xdotool"))
            return "xdotool is not installed (apt-get install xdotool): the window's mouse cannot be driven.";
        if (NeedsAlsa && !SoundStandIn.Available)
            return "ALSA is not installed (libasound2): no null sound device can stand in for a sound card.";
        return null;
    }
}
