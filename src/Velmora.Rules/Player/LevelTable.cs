namespace Velmora.Rules;

/// <summary>Account levels by experience, and what they pay.</summary>
public static class LevelTable
{
    public static LevelProgressData[] Read(JsonNode? fixedData) =>
        [.. fixedData.Child("levels").Items().Select((entry, index) => new LevelProgressData(index, entry))];

    extension(IEnumerable<LevelProgressData> levels)
    {
        public int LevelAt(long xp) => levels.Where(entry => entry.Xp < xp).Max(entry => entry.Index + (int?)1) ?? 0;

        /// <summary>The rewards of rising from one level to another; none for a drop.</summary>
        public RewardList GetLevelupRewards(long from, long to) =>
            new RewardList(
                levels.Where(entry => entry.Index >= from && entry.Index < to).SelectMany(entry => entry.Rewards)
            ).Compound();
    }
}
