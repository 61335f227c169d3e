namespace KorvanRush.Tests;

/// <summary>A theory that opens the real window; skipped without a display, as <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.SkipReason() is { } reason) Skip = reason;
    }
}
