namespace Velmora.Client;

/// <summary>
/// A pet's bond with the hero: at each activation a tether joins the two for a while, and the hero fights with the
/// pet's strengths besides its own. The tether hurts whatever crosses it.
/// </summary>
public sealed class InfinitePetLink : InfiniteBaseActive
{
    private const string MODIFIER_PREFIX = "m_effect_";

    /// <summary>The tether between the pet and the hero.</summary>
    public ProjectileTeslaHolder? Tether;

    private readonly List<Component> m_arrLinked = [];
    private readonly List<HeroModifierData> m_arrModifiers = [];

    /// <summary>The pet's name, under which its strengths are lent.</summary>
    private string PetKey => Transform.Parent?.SceneObject.Name ?? "";

    public bool IsLinked => m_arrLinked.Count > 0;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        m_arrModifiers.Clear();
        foreach (var (key, modifier) in ModifierManager.Instance.AllEffectModData)
        {
            if (key.StartsWith(MODIFIER_PREFIX + PetKey, StringComparison.Ordinal))
                m_arrModifiers.Add(modifier);
        }
        OnActivate = Link;
        OnTick = _ => { };
        base.Init(parent, effect, data, outgoingEffects);
        Tether?.Collider?.Parent = this;
    }

    protected override void OnFrame()
    {
        if (Tether.Exists())
            Tether.Set(IsLinked ? Transform : null, IsLinked && Hero.Exists() ? Hero.Transform : null);
        base.OnFrame();
    }

    protected override void OnDestroy()
    {
        if (IsLinked && Hero.Exists())
            Hero.RemoveBuffs(PetKey);
        base.OnDestroy();
    }

    private void Link()
    {
        if (!Hero.Exists())
            return;

        m_arrLinked.Add(this);
        m_arrLinked.Add(Hero);
        Hero.SetBuffs(PetKey, m_arrModifiers);
        After(
            ProjectileData.Duration.Value,
            () =>
            {
                if (Hero.Exists())
                    Hero.RemoveBuffs(PetKey);
                m_arrLinked.Clear();
            }
        );
    }
}
