/*
 * Checks that the battle tables hang together: effects have known fields and types, while
 * modifiers, gear and choices point to effects and modifiers that exist. Run walks the tables one
 * after another and hands the effects to CheckEffect. A breach is recorded at the origin of the
 * value concerned, and the walk goes on.
 */
using Velmora.Client;

namespace Velmora.Baker;

/// <summary>Effects, modifiers and choices name each other by id, and the game passes over an id it cannot find.</summary>
public sealed class BattleCheck : ContentCheck
{
    /// <summary>
    /// A field that is new to effects must be added here too, or Fields reports it as unknown.
    /// </summary>
    private static readonly string[] EFFECT_FIELDS =
    [
        .. "tags type description param limit level formula duration chance range frequency".Split(),
        .. "fireType impactType persistentType count cooldown next object infinite".Split(),
    ];

    protected override void Run()
    {
        foreach (var (id, effect) in Fixed.Select("effects/*/*"))
            CheckEffect(id, effect);

        foreach (var grant in Fixed.Select("modifiers/*/*/effect").Concat(Fixed.Select("gear/*/*/*/*/effect")))
            InAnyGroup(grant.Value, "effects");

        foreach (var (id, choice) in Fixed.Select("choices/*"))
        {
            Text(choice, id);
            Text(choice, $"{id}_tags");
            foreach (var modifier in choice["modifiers"].Items)
                InAnyGroup(modifier, "modifiers");
        }

        foreach (var (id, excluded) in Fixed.Select("exclusions/*"))
        {
            // The entry's own id is checked along with those it excludes: 'a|b' under c looks up
            // a, b and c.
            foreach (string choice in excluded.Text.Split('|').Append(id))
                IdIn(excluded, Fixed["choices"], "choice", choice);
        }
    }

    private void CheckEffect(string id, Datum effect)
    {
        Fields(effect, EFFECT_FIELDS);
        CheckType<FireEffectType>(effect["fireType"]);
        CheckType<ImpactEffectType>(effect["impactType"]);
        CheckType<PersistentEffectType>(effect["persistentType"]);
        // An infinite effect is tested by its own id, which must be a name in the enum and have a
        // text; the copy keeps the effect's origin for the message.
        if (effect["infinite"].Exists)
            CheckType<PersistentEffectType>(effect with { Value = id });

        // A run's save string separates its fields and entries by these.
        if (effect["formula"].Exists)
            Expect(
                effect["formula"],
                effect["formula"].Text.IndexOfAny([';', '|']) < 0,
                "a formula may hold neither ';' nor '|'"
            );
    }

    private void CheckType<T>(Datum type)
        where T : struct, Enum
    {
        if (!type.Exists)
            return;

        OneOf<T>(type);
        Text(type, $"eff_{type.Text.ToLowerInvariant()}");
    }

    /// <summary>
    /// Ids lie one level down, inside groups, and it is enough that one group holds the id.
    /// </summary>
    private void InAnyGroup(Datum id, string table) =>
        Expect(id, Fixed[table].Items.Any(group => group[id.Text].Exists), $"'{id.Text}' is not among the {table}");
}
