namespace KorvanRush.Game.Content.Sounds;

/// <summary>A sound bank table that cannot be used, or a clip that cannot be built; the message names the file, line and what was expected.</summary>
public sealed class SoundBankException : Exception
{
    public SoundBankException(string message)
        : base(message)
    {
    }

    public SoundBankException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
