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
        get => _skip ?? WindowNeeds.Missing(NeedsXdotool, NeedsAlsa);
        set => _skip = value;
    }
}

/// <summary>A table of cases that each open the real game window; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    private string? _skip;

    public bool NeedsXdotool { get; set; }

    public override string? Skip
    {
        get => _skip ?? WindowNeeds.Missing(NeedsXdotool, alsa: false);
        set => _skip = value;
    }
}

/// <summary>What a window test needs of this machine, and why it is skipped without it.</summary>
internal static class WindowNeeds
{
    public static string? Missing(bool xdotool, bool alsa)
    {
        if (!Display.CanOpen(out var reason)) return reason;
        if (xdotool && OperatingSystem.IsLinux() && !Display.OnPath("xdotool"))
            return "xdotool is not installed (apt-get install xdotool): the window's mouse cannot be driven.";
        if (alsa && !SoundStandIn.Available)
            return "ALSA is not installed (libasound2): no null sound device can stand in for a sound card.";
        return null;
    }
}
