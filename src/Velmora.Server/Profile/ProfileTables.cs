/*
 * Reads the fixed tables into typed collections as it is constructed, so Chapter and MainChapter
 * only scan an array that is already parsed.
 */
namespace Velmora.Server;

/// <summary>The static tables of levels, talents, heroes and chapters, read once for each variant.</summary>
internal sealed class ProfileTables(Tables tables)
{
    public LevelProgressData[] Levels { get; } = LevelTable.Read(tables.Fixed);

    /// <summary>
    /// A tier's index is its position in the table, from 0, so moving a tier renumbers those around
    /// it.
    /// </summary>
    public TalentTier[] Talents { get; } =
    [.. tables.Fixed.Child("talents").Items().Select((tier, index) => new TalentTier(index, tier))];

    /// <summary>
    /// In table order, without the heroes that HeroRules keeps out of this game.
    /// </summary>
    public OrderedDictionary<string, JsonNode> Heroes { get; } =
        new(
            from hero in tables.Fixed.Child("heroes").Members()
            where HeroRules.IsInGame(hero.Key, tables.Game)
            select KeyValuePair.Create(hero.Key, hero.Value)
        );

    public LevelReq HeroLevels { get; } = new(tables.Fixed.At("requirements/level_up"));

    public List<EvolveReq> HeroEvolutions { get; } =
        HeroRules.ReadEvolutions(tables.Fixed.At("requirements/evolve_up"));

    public ChapterEntry[] Chapters { get; } =
    [.. tables.Fixed.At("campaign/chapters").Members().Select(chapter => new ChapterEntry(chapter.Key, chapter.Value))];

    public ChapterEntry? Chapter(string id) => Chapters.FirstOrDefault(chapter => chapter.Id == id);

    /// <summary>
    /// Null when this game's main category has no chapter of that index.
    /// </summary>
    public ChapterEntry? MainChapter(int index) =>
        Chapters.FirstOrDefault(chapter =>
            chapter.Category == ChapterEntry.MainCategory(tables.Game) && chapter.Index == index
        );
}
