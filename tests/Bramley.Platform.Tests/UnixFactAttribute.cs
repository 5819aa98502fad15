namespace Bramley.Platform.Tests;

/// <summary>A test that needs Unix signals; elsewhere it is reported as skipped, with the reason, rather than passed.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs SIGKILL, a Unix signal";
    }
}
