using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

/// <summary>The real bank, built once for all tests that look at its clips.</summary>
public sealed class SoundBankFixture
{
    public SoundBankFixture()
    {
        Bank = SoundBank.Load(RepositoryFiles.Path("content", "Sounds", SoundBank.TableFileName));
        Bank.BuildAll();
    }

    public SoundBank Bank { get; }
}
