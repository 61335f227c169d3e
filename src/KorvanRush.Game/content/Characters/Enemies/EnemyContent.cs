using KorvanRush.Engine.Assets;

namespace KorvanRush.Game.Content.Characters.Enemies;

/// <summary>Registers the four soldiers' bodies, each built on first use.</summary>
public static class EnemyContent
{
    public static void Register()
    {
        Game.Core.SharedSets.Declare(Game.Characters.Enemies.CharacterEnemyInput.AIRecords);
        foreach (var type in EnemyLooks.Types)
        {
            string t = type;
            Templates.Register(EnemyBody.TemplatePath(t), () => EnemyBody.Build(t));
        }
    }
}
