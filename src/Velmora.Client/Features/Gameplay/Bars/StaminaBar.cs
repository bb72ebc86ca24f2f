namespace Velmora.Client;

/// <summary>Fills up under the hero as its weapon skill cools down.</summary>
public sealed class StaminaBar : BarRenderer
{
    /// <summary>A shorter cooldown would only flicker, so the bar goes for good.</summary>
    private const float SHORTEST_COOLDOWN = 0.2f;

    private List<PersistentEffectBehaviour> m_array = [];

    public float Fill { get; private set; } = 1;

    /// <param name="array">The hero's own list of the skill's objects, which changes with each level.</param>
    public void Init(List<PersistentEffectBehaviour> array) => m_array = array;

    public override void Draw(DrawList draw)
    {
        DrawBackground(draw);
        DrawFill(draw, Fill, FillColor);
    }

    protected override void OnFrame()
    {
        Fill = 1;
        if (m_array is not [var skill, ..])
            return;

        float cooldown =
            skill.Effect.Data.Cooldown
            * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectCooldown, skill.Hero);
        if (cooldown < SHORTEST_COOLDOWN)
            SetActive(false);
        else
            Fill = 1 - skill.GetCooldown(onTick: false, skill.Hero) / cooldown;
    }
}
