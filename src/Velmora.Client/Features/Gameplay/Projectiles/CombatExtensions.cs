namespace Velmora.Client;

/// <summary>Small steps that monsters, their skills and projectiles share.</summary>
public static class CombatExtensions
{
    /// <summary>The perk's formula on a value, or the value as it is when the perk is not held.</summary>
    public static float Apply(this PersistentEffect? perk, string variable, float value) =>
        perk is null ? value : MathUtils.EvaluateExpression(perk.Data.DamageFormula, (variable, value));

    /// <summary>Acts at once for no delay, else later unless the owner is gone by then.</summary>
    public static void AfterMilliseconds(this Component owner, float milliseconds, Action action)
    {
        if (milliseconds > 0)
            owner.After(milliseconds / 1000, action);
        else
            action();
    }

    extension(Stage stage)
    {
        /// <summary>The catalogue's definition, else the one on the template.</summary>
        public ProjectileData? FindProjectileData(string id) =>
            id.Length == 0
                ? null
                : EntityManager.Instance.AllProjectiles[id]
                    ?? stage.TemplateBank.Projectile(id)?.Get<BaseProjectile>()?.Data;

        private Template? FindArea(string? id) => string.IsNullOrEmpty(id) ? null : stage.TemplateBank.Area(id);

        /// <summary>Opens a zone of the source's; nothing when the id names no template.</summary>
        /// <param name="data">Null keeps the template's.</param>
        /// <param name="dealer">What its hits count under in the run's statistics.</param>
        public AreaEffect? PlaceArea(
            string? id,
            Entity source,
            Vector2 position,
            float? damageMultiplier = null,
            ProjectileData? data = null,
            ImpactEffectDict? effects = null,
            PersistentEffectType dealer = PersistentEffectType.None
        )
        {
            var area = stage.FindArea(id)?.Instantiate<AreaEffect>(stage.Transform, position);
            area?.Init(source, data, effects ?? new(), stage.Hero, source.GetCharacterSheet(), damageMultiplier);
            area?.Dealer = dealer;
            return area;
        }
    }
}
