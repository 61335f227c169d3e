namespace KorvanRush.Tests;

/// <summary>A theory that opens the real window; skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    /// <summary>The test drives the window with xdotool.</summary>
    public bool NeedsXInput { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? DisplayFactAttribute.SkipReason(NeedsXInput);
        set => base.Skip = value;
    }
}
