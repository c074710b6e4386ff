namespace Desktop.Tests;

/// <summary>A test that opens the real window; it is skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.SkipReason is { } reason) Skip = reason;
    }
}
