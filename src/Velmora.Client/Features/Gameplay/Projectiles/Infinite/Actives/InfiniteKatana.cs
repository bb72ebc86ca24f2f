/*
 * Swing runs on each activation: it hides the blades, turns the object to the hero's aim and sizes
 * them. ShowBlade then runs on each tick and picks the blade to show. Init hooks up both and
 * records the size that Swing scales from.
 */
namespace Velmora.Client;

/// <summary>Blade visuals shown in turn, one for each tick, towards where the hero aims.</summary>
public sealed class InfiniteKatana : InfiniteBaseActive
{
    public List<SceneObject> Visuals = [];

    private const bool RIGHT_FACING = true;

    private Vector2 m_initialScale = Vector2.One;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        if (Visuals is [var first, ..])
            m_initialScale = first.Transform.LocalScale;
        Visuals.ForEach(visual => visual.SetActive(false));
        OnActivate = Swing;
        OnTick = ShowBlade;
        base.Init(parent, effect, data, outgoingEffects);
    }

    private void Swing()
    {
        if (Hero.Exists())
            Transform.Right = Hero.DirectionIndicator.Right;
        Transform.LocalScale = new Vector2(RIGHT_FACING ? 1 : -1, 1);
        DebugManager.Log(DebugType.Info, $"RightFacing: {RIGHT_FACING}");
        var scale = m_initialScale * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero);
        foreach (var visual in Visuals)
        {
            visual.SetActive(false);
            visual.Transform.LocalScale = scale;
        }
    }

    private void ShowBlade(int index)
    {
        int count = (int)ProjectileData.Count.Value;
        // Even ticks show the first blade and odd ticks the second; a third or later visual stays
        // hidden. The tick that equals the count hides them all: with a count of 2, ticks 0, 1 and
        // 2 show first, second, none.
        for (int k = 0; k < Visuals.Count; k++)
            Visuals[k].SetActive(index != count && index % 2 == k);
    }
}
