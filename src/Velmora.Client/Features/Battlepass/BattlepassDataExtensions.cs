/*
 * Derives text keys, timing and icons from battle pass data, computing them anew on each read. The
 * text members return localization keys, not finished text, so a caller must still localize them.
 */
namespace Velmora.Client;

public static class BattlepassDataExtensions
{
    extension(BattlepassData pass)
    {
        public string Name => GameConfigurationManager.GamePrefix + pass.Id + "_name";
        public string ButtonLabel => GameConfigurationManager.GamePrefix + pass.Id + "_button";
        public string Description => GameConfigurationManager.GamePrefix + pass.Id + "_desc";
        public string Gains => GameConfigurationManager.GamePrefix + pass.Id + "_gain";
        // Goes negative once the pass has ended.
        public long TimeLeftMs => pass.End - TimeManager.Instance.Now;
        public bool Active => pass.IsActiveAt(TimeManager.Instance.Now);
    }

    extension(BenefitData benefit)
    {
        public Sprite? Sprite =>
            Resources.FindSprite($"UI/Icons/{GameConfigurationManager.GamePrefix}Benefits/{benefit.Key}");
    }
}
