using KorvanRush.Engine.Assets;

namespace KorvanRush.Game.Content.Characters;

/// <summary>Registers the characters' resources: the hero's body, his skins and his dust puffs, each made on first use.</summary>
public static class CharacterContent
{
    public static void Register()
    {
        Game.Core.SharedSets.Declare(Game.Characters.CharacterManager.Records, Game.Characters.KorvanTuning.Record, Game.Characters.Bot.BotTuning.Record);
        Templates.Register(KorvanBody.TemplatePath, KorvanBody.Build);
        Templates.Register(SmokeEffects.JumpSmokePath, SmokeEffects.JumpSmoke);
        Templates.Register(SmokeEffects.LandSmokePath, SmokeEffects.LandSmoke);
        Templates.Register(JetpackModel.TemplatePath, JetpackModel.Build);
        foreach (var skin in KorvanSkins.AllSkins)
        {
            string name = skin;
            Resources.RegisterLazy(KorvanSkins.TexturePath(name), () => KorvanSkins.Draw(name));
        }
    }
}
