/*
 * Turns modifier formulas into new numbers in the sheet's cells by rewriting the text until only
 * arithmetic is left. The overloads that take a modifier unpack it for the one that takes a
 * target, which fills in the caller's variables and hands the text to Process. Process puts in the
 * stat cells, the hero's figures, level and tier, then evaluates. The result lands in a cell that
 * later formulas may read, so the order in which modifiers are applied can change the totals.
 */
using HeroSheetData = Velmora.Client.CharacterManager.HeroSheetData;

namespace Velmora.Client;

public sealed partial class CharacterSheet
{
    /// <summary>
    /// Both suffixes must keep the same length, since StatIdOf cuts this one's length off either
    /// kind of target.
    /// </summary>
    private const string VALUE_SUFFIX = "_v";
    private const string PERCENT_SUFFIX = "_p";

    public void ApplyModifier(
        ModifierData? modifier,
        HeroSheetData? hero = null,
        params ReadOnlySpan<(string Name, float Value)> variables
    )
    {
        // Plain modifier data carries no level or tier here, so it is evaluated at 0 and 1:
        // "level[5,10]" gives 5, "tier[5,10]" gives 10.
        if (modifier is null)
            DebugManager.Log(
                DebugType.Error,
                $"ApplyModifier:: tried to apply null modifier data {Environment.StackTrace}"
            );
        else
            ApplyModifier(modifier.Stat, modifier.Formula, level: 0, tier: 1, hero, variables);
    }

    public void ApplyModifier(
        HeroModifier modifier,
        HeroSheetData? hero = null,
        params ReadOnlySpan<(string Name, float Value)> variables
    )
    {
        if (modifier.IsValid)
            ApplyModifier(
                modifier.Data.Modifier.Stat,
                modifier.Data.Modifier.Formula,
                modifier.Level,
                modifier.Tier,
                hero,
                variables
            );
        else
            DebugManager.Log(DebugType.Error, "ApplyModifier:: tried to apply invalid modifier ");
    }

    /// <summary>
    /// Sets the value ("ATK_v") or the percentage ("ATK_p") of a stat to the result of a formula, in which the
    /// caller's <paramref name="variables"/> are replaced first and with regard to case.
    /// </summary>
    public void ApplyModifier(
        string target,
        string formula,
        long level,
        long tier,
        HeroSheetData? hero = null,
        params ReadOnlySpan<(string Name, float Value)> variables
    )
    {
        string id = StatIdOf(target);
        if (Stats[id] is not { } cell)
        {
            DebugManager.Log(DebugType.Warning, $"Missing stat: {id}");
            return;
        }

        // The names go in one by one in the caller's order, so a name that is part of a longer one
        // must come after it.
        foreach (var (name, value) in variables)
            formula = formula.Replace(name, Formula.Literal(value));

        float result = Process(CharacterManager.AllBaseStatsIDs, formula, level, tier, hero);
        float? before = -1;
        switch (char.ToLowerInvariant(target[^1]))
        {
            // The result replaces the old value, so a bonus has to name its own stat: with V at
            // 50, "atk_v+10" on "ATK_v" stores 60 and leaves P alone.
            case 'v':
                (before, cell.V) = (cell.V, result);
                break;
            case 'p':
                (before, cell.P) = (cell.P, result);
                break;
        }

        if (DebugManager.InstanceOrNull is { DebugStats: true })
            DebugManager.Log(
                DebugType.Info,
                $"{hero} applied {formula} on {target}. {before:G7} becomes {result:G7} TOTAL {cell.Result:G7}"
            );
    }

    /// <summary>"ATK" for "ATK_v".</summary>
    public static string StatIdOf(string target) => target[..Math.Max(target.Length - VALUE_SUFFIX.Length, 0)];

    /// <summary>Evaluates a formula on this sheet; throws when it is malformed.</summary>
    /// <param name="statIds">Longest first, or "atk_v" would be found inside "petatk_v".</param>
    public float Process(
        IReadOnlyList<string> statIds,
        string formula,
        long level,
        long tier,
        HeroSheetData? hero = null
    )
    {
        // ProcessRange matches its lower-case names exactly, so the text must be lowered before it
        // gets there.
        formula = formula.ToLowerInvariant();
        foreach (string id in statIds)
        {
            // An unset value or percentage is an empty string, so its name simply vanishes from
            // the formula.
            if (formula.Contains(id, StringComparison.OrdinalIgnoreCase) && Stats[id] is { } cell)
                formula = formula
                    .Replace(id + VALUE_SUFFIX, cell.VString, StringComparison.OrdinalIgnoreCase)
                    .Replace(id + PERCENT_SUFFIX, cell.PString, StringComparison.OrdinalIgnoreCase);
        }

        // The hero's variables go first because "herolevel" contains "level".
        if (hero is not null)
        {
            // Counted from 0, so that "herolevel[5,10,15]" gives 5 at hero level 1 and 15 at level
            // 3.
            formula = ProcessRange(formula, "herolevel", Math.Max(hero.Level - 1, 0));
            formula = ProcessRange(formula, "heroevolution", hero.Evolution);
            formula = ProcessRange(formula, "herostep", hero.EvoStep);
        }

        formula = ProcessRange(formula, "level", level);
        formula = ProcessRange(formula, "tier", tier);
        return Formula.EvaluateWithFunctions(formula);
    }

    /// <summary>Replaces a variable by its value, or a table such as "level[0,5,10]" by the entry at that value.</summary>
    public static string ProcessRange(string formula, string name, long value)
    {
        int start = formula.IndexOf(name + "[", StringComparison.Ordinal);
        int end = start < 0 ? -1 : formula.IndexOf(']', start);
        if (end < 0)
            return formula.Replace(name, value.ToString());

        string[] entries = formula[(start + name.Length + 1)..end].Split(',');
        // The value is an index from 0, held inside the table: "level[0,5,10]" gives 5 at level 1
        // and still 10 at level 7.
        return formula.Replace(formula[start..(end + 1)], entries[Math.Clamp(value, 0, entries.Length - 1)]);
    }
}
