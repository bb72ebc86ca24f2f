namespace Velmora.Server;

/// <summary>
/// How strong the player's hero can be outside a battle, as the server knows it from what the player holds: of a stat,
/// the base, the strongest hero at the level reached with every evolution, the rows of talents bought and, in each
/// slot or group of slots that share a capacity, the strongest gear and pets owned, as many as it wears; raised by
/// every percentage that the talents bought, the heroes and the strongest of those pieces can add. No sheet that the
/// device works out from the same holdings comes to more; a battle's own skills come on top.
/// </summary>
internal static class HeroPower
{
    public const string ATTACK = "ATK";
    public const string HEALTH = "BHP";

    /// <summary>The specials that raise what the heroes' levels and the gear give, by so many percent.</summary>
    private static readonly string[] BASE_RAISES = ["BaseHero_v", "BaseEqp_v"];

    extension(Call call)
    {
        /// <summary>The most of <see cref="ATTACK"/> or <see cref="HEALTH"/> that the player's hero can have.</summary>
        public long StatCeiling(string stat)
        {
            var tables = call.Tables.Parsed(tables => new PowerTables(tables))[stat];
            var bought = new TalentProgress(call.Profile.Talents, call.Player["stats/talents"]);
            var rows = tables.TalentRows.Take(bought.Tier + 1).Concat(tables.TalentSpecials.Take(bought.Special + 1));
            var talents = rows.Aggregate(default(Added), (sum, row) => sum + row);
            long heroes = tables.Heroes.Select(hero => hero.At(call.Player.Int($"heroes/{hero.Id}/level"))).Max();
            var gear = call.GearOf(tables);

            long flat = tables.Base + heroes + talents.Flat + tables.Modifiers.Flat + gear.Flat;
            long percent = 100 + talents.Percent + tables.Modifiers.Percent + gear.Percent;
            return flat * (100 + talents.Raise + tables.Modifiers.Raise) / 100 * percent / 100;
        }

        /// <summary>Place by place, a slot or a group of slots, the most that the pieces it can wear add.</summary>
        private Added GearOf(StatTable tables)
        {
            var rules = call.Armory.Rules;
            var places = call
                .Armory.Owned()
                .Where(piece => rules.Slots.ContainsKey(piece.Data.Slot))
                .ToLookup(piece => rules.GroupOf(piece.Data.Slot)?.GroupId ?? piece.Data.Slot);
            var added = default(Added);
            foreach (var place in places)
            {
                int worn = rules.LimitGroups.GetValueOrDefault(place.Key)?.Limit ?? rules.Slots[place.Key].Count;
                var pieces = place.Select(piece => tables.Of(rules.Slots[piece.Data.Slot], piece)).ToList();
                added += new Added(
                    pieces.Select(piece => piece.Flat).OrderDescending().Take(worn).Sum(),
                    pieces.Select(piece => piece.Percent).OrderDescending().Take(worn).Sum(),
                    0
                );
            }
            return added;
        }
    }

    /// <summary>What some holdings add to a stat: a flat value, a percentage, and a raise of the base in percent.</summary>
    private readonly record struct Added(long Flat, long Percent, long Raise)
    {
        public static Added operator +(Added a, Added b) =>
            new(a.Flat + b.Flat, a.Percent + b.Percent, a.Raise + b.Raise);

        /// <summary>The constants that modifiers such as "ATK_v+3" or "ATK_p+4" add; one that reads the battle adds 0.</summary>
        public static Added Of(IEnumerable<JsonNode?> modifiers, string stat) =>
            new(
                Constant(modifiers, $"{stat}_v"),
                Constant(modifiers, $"{stat}_p"),
                BASE_RAISES.Sum(raise => Constant(modifiers, raise))
            );

        private static long Constant(IEnumerable<JsonNode?> modifiers, string target) =>
            modifiers
                .SelectMany(modifier => modifier.Members())
                .Where(member => member.Key == target)
                .Sum(member =>
                    (long)Math.Ceiling(Formula.TryEvaluate(member.Value.AsText().Replace(target, "0")) ?? 0)
                );
    }

    private sealed record HeroStat(string Id, (int UpTo, long Each)[] Bands, long Evolved)
    {
        /// <summary>Each band raises every level up to the one it is named after; past the last, the last holds.</summary>
        public long At(int level)
        {
            long value = Evolved;
            int from = 0;
            foreach (var (upTo, each) in Bands)
            {
                value += each * Math.Clamp(Math.Max(level, 1) + 1 - from, 0, Math.Max(upTo - from, 0));
                from = Math.Max(from, upTo);
            }
            return value;
        }
    }

    private sealed class PowerTables(Tables tables)
    {
        private readonly StatTable m_attack = new(tables.Fixed, ATTACK);
        private readonly StatTable m_health = new(tables.Fixed, HEALTH);

        public StatTable this[string stat] =>
            stat switch
            {
                ATTACK => m_attack,
                HEALTH => m_health,
                _ => throw new ArgumentException($"No ceiling is known for {stat}", nameof(stat)),
            };
    }

    private sealed class StatTable
    {
        private readonly string m_stat;
        private readonly JsonNode? m_gear;
        private readonly JsonNode? m_pets;

        public StatTable(JsonNode fixedNode, string stat)
        {
            m_stat = stat;
            (m_gear, m_pets) = (fixedNode.Child("gear"), fixedNode.Child("pets"));
            Base = fixedNode.At($"stats/{stat}").AsLong();
            var evolutions = HeroRules.ReadEvolutions(fixedNode.At("requirements/evolve_up"));
            var heroes = fixedNode.Child("heroes").Members().ToList();
            Heroes =
            [
                .. heroes.Select(hero => new HeroStat(
                    hero.Key,
                    [
                        .. hero
                            .Value.Child("levels")
                            .Members()
                            .Select(band => (int.TryParse(band.Key, out int upTo) ? upTo : 0, band.Value.Long(stat)))
                            .OrderBy(band => band.Item1),
                    ],
                    hero.Value.Child("evolution")
                        .Items()
                        .Index()
                        .Sum(evolution =>
                            evolution.Item.At($"step/{stat}").AsLong()
                                * (evolutions.ElementAtOrDefault(evolution.Index)?.Count ?? 0)
                            + evolution.Item.At($"final/{stat}").AsLong()
                        )
                )),
                new HeroStat("", [], 0),
            ];
            Modifiers = heroes.Aggregate(
                default(Added),
                (sum, hero) => sum + Added.Of(hero.Value.Child("modifiers").Items(), stat)
            );
            var talents = fixedNode.Child("talents").Items().ToList();
            TalentRows = [.. talents.Select(tier => Added.Of(tier.At("talents/modifier").Items(), stat))];
            TalentSpecials = [.. talents.Select(tier => Added.Of([tier.At("special/reward")], stat))];
        }

        public long Base { get; }
        public HeroStat[] Heroes { get; }

        /// <summary>What every hero's modifiers add, whichever heroes are owned.</summary>
        public Added Modifiers { get; }

        public Added[] TalentRows { get; }
        public Added[] TalentSpecials { get; }

        /// <summary>
        /// What a piece adds: its stats of that kind ("PetATK" too), a pet's own attack, and the percentages of every
        /// rarity of its gear type or pet.
        /// </summary>
        public Added Of(SlotData slot, GearPiece piece)
        {
            var pet = m_pets.Child(ItemIds.Pet(piece.Data.Id));
            var step = pet.Child("rarity").Items().ElementAtOrDefault(piece.Rarity);
            long own = m_stat == ATTACK ? step.Long("base") + step.Long("perlvl") * Math.Max(piece.Level - 1, 0) : 0;
            var type = m_gear.At($"{Tree.CheckKey(slot.Id)}/{ItemIds.GearType(piece.Data.Id)}");
            long stats = type.Child("stats")
                .Items()
                .Index()
                .Where(stat => stat.Item.AsText().EndsWith(m_stat, StringComparison.Ordinal))
                .Sum(stat => (long)Math.Ceiling(slot.GetValue(piece.Rarity, (int)piece.Level, stat.Index)));
            var modifiers = type.Members()
                .Where(tier => tier.Key != "stats" && tier.Value is JsonArray)
                .SelectMany(tier => tier.Value.Items())
                .Concat(pet.Child("modifiers").Items());
            var added = Added.Of(modifiers, m_stat);
            return new Added(own + stats + added.Flat, added.Percent, 0);
        }
    }
}
