namespace Plumcrest.Desktop.Tests.Support;

/// <summary>Window tests skip without a display, except on CI, where a missing display is a failure.</summary>
public static class Display
{
    public static void Require()
    {
        var available = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        if (available) return;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("CI=true but there is no DISPLAY: run the tests under xvfb-run");
        Skip.If(true, "No display; run under xvfb-run to include the window tests");
    }
}
