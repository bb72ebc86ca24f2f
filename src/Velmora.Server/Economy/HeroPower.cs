namespace Velmora.Server;

/// <summary>
/// The flat attack that the player can bring into a battle, as the server knows it from what the player holds: the
/// base stat, the strongest hero at the level reached with every evolution, the rows of talents bought, and in each
/// slot the strongest gear or pets owned, as many as the slot wears. Percentages, crits and the run's own skills come on
/// top on the device; what a battle may deal is counted in multiples of this.
/// </summary>
internal static class HeroPower
{
    private const string ATTACK = "ATK";

    extension(Call call)
    {
        public long AttackCeiling()
        {
            var tables = call.Tables.Parsed(tables => new PowerTables(tables));
            long heroes = tables.Heroes.Select(hero => hero.AttackAt(call.Player.Int($"heroes/{hero.Id}/level"))).Max();
            var bought = new TalentProgress(call.Profile.Talents, call.Player["stats/talents"]);
            long talents =
                tables.TalentRows.Take(bought.Tier + 1).Sum() + tables.TalentSpecials.Take(bought.Special + 1).Sum();
            return tables.Base + heroes + talents + call.GearAttack(tables);
        }

        /// <summary>Slot by slot, or by the group of slots that share a capacity, the strongest pieces that fit.</summary>
        private long GearAttack(PowerTables tables)
        {
            var armory = call.Armory;
            var rules = armory.Rules;
            var owned = call.Player["inventory"]
                .Members()
                .Select(entry => armory.Find(entry.Key))
                .OfType<GearPiece>()
                .Where(piece => rules.Slots.ContainsKey(piece.Data.Slot))
                .Select(piece => (Place: rules.GroupOf(piece.Data.Slot)?.GroupId ?? piece.Data.Slot, Piece: piece))
                .ToLookup(
                    owned => owned.Place,
                    owned => tables.AttackOf(rules.Slots[owned.Piece.Data.Slot], owned.Piece)
                );
            return owned.Sum(place =>
                place
                    .OrderDescending()
                    .Take(rules.LimitGroups.GetValueOrDefault(place.Key)?.Limit ?? rules.Slots[place.Key].Count)
                    .Sum()
            );
        }
    }

    /// <summary>A constant that a modifier such as "ATK_v+3" adds to the attack; 0 for one that reads the battle.</summary>
    private static long AddedAttack(IEnumerable<JsonNode?> modifiers) =>
        modifiers
            .SelectMany(modifier => modifier.Members())
            .Where(member => member.Key == $"{ATTACK}_v")
            .Sum(member => (long)(Formula.TryEvaluate(member.Value.AsText().Replace(member.Key, "0")) ?? 0));

    private sealed record HeroAttack(string Id, (int UpTo, long Each)[] Bands, long Evolved)
    {
        /// <summary>Each band raises every level up to the one it is named after; past the last, the last holds.</summary>
        public long AttackAt(int level)
        {
            long attack = Evolved;
            int from = 0;
            foreach (var (upTo, each) in Bands)
            {
                attack += each * Math.Clamp(Math.Max(level, 1) + 1 - from, 0, Math.Max(upTo - from, 0));
                from = Math.Max(from, upTo);
            }
            return attack;
        }
    }

    private sealed class PowerTables
    {
        public PowerTables(Tables tables)
        {
            var fixedNode = tables.Fixed;
            Base = fixedNode.At($"stats/{ATTACK}").AsLong();
            var evolutions = HeroRules.ReadEvolutions(fixedNode.At("requirements/evolve_up"));
            Heroes =
            [
                .. fixedNode
                    .Child("heroes")
                    .Members()
                    .Select(hero => new HeroAttack(
                        hero.Key,
                        [
                            .. hero
                                .Value.Child("levels")
                                .Members()
                                .Select(band =>
                                    (int.TryParse(band.Key, out int upTo) ? upTo : 0, band.Value.Long(ATTACK))
                                )
                                .OrderBy(band => band.Item1),
                        ],
                        hero.Value.Child("evolution")
                            .Items()
                            .Index()
                            .Sum(evolution =>
                                evolution.Item.At($"step/{ATTACK}").AsLong()
                                    * (evolutions.ElementAtOrDefault(evolution.Index)?.Count ?? 0)
                                + evolution.Item.At($"final/{ATTACK}").AsLong()
                            )
                    )),
                new HeroAttack("", [], 0),
            ];
            TalentRows =
            [
                .. fixedNode.Child("talents").Items().Select(tier => AddedAttack(tier.At("talents/modifier").Items())),
            ];
            TalentSpecials =
            [
                .. fixedNode.Child("talents").Items().Select(tier => AddedAttack([tier.At("special/reward")])),
            ];
            GearStats = fixedNode.Child("gear");
            Pets = fixedNode.Child("pets");
        }

        public long Base { get; }
        public HeroAttack[] Heroes { get; }
        public long[] TalentRows { get; }
        public long[] TalentSpecials { get; }
        private JsonNode? GearStats { get; }
        private JsonNode? Pets { get; }

        /// <summary>What a piece adds to the attack: its stats of attack (a pet's of its own too), and a pet's attack.</summary>
        public long AttackOf(SlotData slot, GearPiece piece)
        {
            var step = Pets.Child(ItemIds.Pet(piece.Data.Id)).Child("rarity").Items().ElementAtOrDefault(piece.Rarity);
            long own = step.Long("base") + step.Long("perlvl") * Math.Max(piece.Level - 1, 0);
            var stats = GearStats.At($"{Tree.CheckKey(slot.Id)}/{ItemIds.GearType(piece.Data.Id)}/stats");
            return own
                + stats
                    .Items()
                    .Index()
                    .Where(stat => stat.Item.AsText().EndsWith(ATTACK, StringComparison.Ordinal))
                    .Sum(stat => (long)Math.Ceiling(slot.GetValue(piece.Rarity, (int)piece.Level, stat.Index)));
        }
    }
}
