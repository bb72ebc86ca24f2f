namespace Velmora.Client;

/// <summary>One hero as the player has it; a hero not yet owned is at level 0.</summary>
public sealed class HeroItem(HeroData data)
{
    private const string DEFAULT_SKIN = "00";

    public HeroData Data => data;
    public int Level { get; set; }

    /// <summary>The number of evolution steps taken.</summary>
    public int EvoStep { get; set; }

    public string? Skin { get; set; }

    public bool Owned => Level > 0;
    public int Evolution => HeroManager.Instance.GetEvolutionForStep(EvoStep);
    public bool MaxLevel => Level >= HeroRules.LevelCap(PlayerManager.Instance.Level);

    /// <summary>The modifiers that shape the hero's own sheet.</summary>
    public HeroModifierList GetModifiers() =>
        new(
            Modifiers(modifier =>
                modifier.Target == ModifierTarget.Base || (modifier.Target == ModifierTarget.Local && Unlocks(modifier))
            )
        );

    public bool Unlocks(HeroModifierData modifier) => Evolution >= modifier.Tier && Level >= modifier.Level;

    public string GetName() => data.Id;

    public string GetDescription() => $"{data.Id}_desc";

    public string GetSkinName() => $"{data.Id}_{(string.IsNullOrEmpty(Skin) ? DEFAULT_SKIN : Skin)}";

    public Sprite? GetSprite() => SpriteOf(data.Id);

    /// <summary>The hero's small full figure, as the hero screens show him.</summary>
    public static Sprite? SpriteOf(string heroId) =>
        Resources.FindSprite($"{GameConfigurationManager.GamePrefix}UI/Heroes/Icons/Chibi/{heroId}");

    public override string ToString() => $"{data.Id} [LVL: {Level} EVO: {Evolution} STEP: {EvoStep}]";

    internal IEnumerable<HeroModifier> Modifiers(Func<HeroModifierData, bool> wanted) =>
        data.Modifiers.Where(wanted).Select(modifier => new HeroModifier(Level, Evolution, modifier));
}
