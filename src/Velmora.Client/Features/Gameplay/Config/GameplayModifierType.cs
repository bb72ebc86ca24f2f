namespace Velmora.Client;

/// <summary>The twists a trial or an event can put on a battle.</summary>
public enum GameplayModifierType
{
    Dark,
    Hp,
    Attack,
    NoGold,
    Speed,
    DropChance,
    Boss,
    NoStory,
    TimerSpeed,
    NoDrops,
    ForceRarity,
    SkillChoices,
}
