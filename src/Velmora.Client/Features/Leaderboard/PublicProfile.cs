namespace Velmora.Client;

/// <summary>What anybody may read of a player: their hero, nickname, stats and worn gear.</summary>
public sealed class PublicProfile(string id, long timestamp)
{
    public PublicProfile(string id, long timestamp, JsonNode? fields)
        : this(id, timestamp)
    {
        HeroId = fields.Text("hero");
        Nick = fields.Text("nick");
        GearIds.AddRange(fields.Child("gear").Items().Select(gear => gear.AsText()));
        Stats.AddRange(fields.Child("stat").Items().Select(stat => stat.AsInt()));
        Levels.AddRange(fields.Child("level").Items().Select(level => level.AsInt()));
    }

    /// <summary>When it was read, on the server's clock.</summary>
    public long Timestamp { get; } = timestamp;

    public string Id { get; } = id;
    public string HeroId { get; init; } = "";
    public string Nick { get; init; } = "";

    /// <summary>The main hero's base health, then its attack.</summary>
    public List<int> Stats { get; } = [];

    /// <summary>The level of each piece of <see cref="GearIds"/>.</summary>
    public List<int> Levels { get; } = [];

    public List<string> GearIds { get; } = [];
}
