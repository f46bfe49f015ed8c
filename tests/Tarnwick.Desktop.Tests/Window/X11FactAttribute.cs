namespace Tarnwick.Desktop.Tests.Window;

/// <summary>A test about the X11 display itself: skipped, with the reason, where windows do not come from X11.</summary>
public sealed class X11FactAttribute : FactAttribute
{
    public X11FactAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) Skip = "Windows here do not come from an X11 display.";
    }
}
