/*
 * Fills a skill definition from a JSON node and writes one back as an object of strings. The
 * constructor first chains to the parameterless one, so the field initialisers have run before any
 * key is read. Number and enum reads then fall back on the value already in the field, which is
 * how the defaults declared beside the fields survive a sparse node. The helpers for timing, aim
 * and shots set fields of this object only, and none needs another's result.
 */
namespace Velmora.Client;

public sealed partial class SkillData
{
    public SkillData(string key, JsonNode? node)
        : this()
    {
        Id = key;
        Type = node.Choice("type", Type);
        Param = node.Text("param");
        HpMin = node.Float("hpMin", HpMin);
        HpMax = node.Float("hpMax", HpMax);
        ReadTiming(node);
        ReadAim(node);
        ReadShots(node);
        // A null from Pieces keeps the list the field started with, here the single entry
        // "attack"; an empty list would replace it.
        AttackAnims = node.Pieces("attackAnim") ?? AttackAnims;
        Indicators = node.Pieces("indicator", "indicators") ?? Indicators;
        IndicatorIndices = ReadIndices(node, "indicatorIndices");
        AnimatorIndices = ReadIndices(node, "animatorIndices");
    }

    /// <summary>
    /// The keys must match those the readers ask for, so a rename has to be made in both places:
    /// MaxRange travels as "range", and projectiles and indicators use the plural of the two names
    /// accepted. Id, Frequency, TargetMode and SpawnerIndex are among the values not written.
    /// </summary>
    public JsonObject ToJson() =>
        new()
        {
            ["type"] = Type.ToString(),
            ["cooldown"] = Cooldown.ToString(),
            ["duration"] = Duration.ToString(),
            ["hpMin"] = Util.FormatFloat(HpMin),
            ["hpMax"] = Util.FormatFloat(HpMax),
            ["param"] = Param,
            ["speed"] = Speed.ToString(),
            ["forceStopType"] = ForceStopType.ToString(),
            ["delay"] = Delay.ToString(),
            ["innerDelay"] = InnerDelay.ToString(),
            ["range"] = MaxRange.ToString(),
            ["minRange"] = MinRange.ToString(),
            ["spread"] = Spread.ToString(),
            ["attackAnim"] = string.Join('|', AttackAnims),
            ["projectiles"] = string.Join('|', ProjectileIds),
            ["indicators"] = string.Join('|', Indicators),
            ["waves"] = Waves.ToString(),
            ["wavedelay"] = WaveDelay.ToString(),
            ["delayerror"] = DelayError.ToString(),
            ["respectRaycast"] = RespectRaycast.ToString(),
        };

    /// <summary>
    /// Pieces that are not integers are dropped, which shifts the later ones forward: "0", "x" and
    /// "2" give [0, 2]. An absent list becomes an empty one, not null.
    /// </summary>
    private static List<int> ReadIndices(JsonNode? node, string name) =>
        [.. (node.Pieces(name) ?? []).Where(piece => int.TryParse(piece, out _)).Select(int.Parse)];

    private static Vector2 ReadVector(JsonNode? node, string name) =>
        node.Has(name) ? Util.GetVector2(node.Child(name)) : default;

    private void ReadTiming(JsonNode? node)
    {
        Cooldown = node.Variable("cooldown") ?? Cooldown;
        Duration = node.Variable("duration") ?? Duration;
        Delay = node.Variable("delay") ?? Delay;
        InnerDelay = node.Variable("innerDelay") ?? InnerDelay;
        DelayError = node.Variable("delayerror") ?? DelayError;
        Frequency = node.Variable("frequency") ?? Frequency;
        Waves = node.Int("waves", Waves);
        WaveDelay = node.Variable("wavedelay") ?? WaveDelay;
        Speed = node.Variable("speed") ?? Speed;
        ForceStopType = node.Choice("forceStopType", ForceStopType);
    }

    private void ReadAim(JsonNode? node)
    {
        TargetMode = node.Choice("targetMode", TargetMode);
        TargetOffset = node.Variable("targetOffset") ?? TargetOffset;
        MinRange = node.Variable("minRange") ?? MinRange;
        MaxRange = node.Variable("range") ?? MaxRange;
        RespectRaycast = node.Bool("respectRaycast");
        ForceDirection = node.Bool("forceDirection");
        ForcedDirection = ReadVector(node, "forcedDirection");
        AddSpawnOffset = ReadVector(node, "addSpawnOffset");
    }

    private void ReadShots(JsonNode? node)
    {
        ProjectileIds = node.Pieces("projectile", "projectiles") ?? ProjectileIds;
        SpawnerIndex = node.Int("spawnerIndex", SpawnerIndex);
        // Derived, not read, so it has to follow the SpawnerIndex line. An index left at its
        // default of -1 means Projectile, while 0 already means ParticleSpawner.
        RangedSkillType = SpawnerIndex >= 0 ? RangedSkillType.ParticleSpawner : RangedSkillType.Projectile;
        ProjectileCount = node.Variable("projectileCount") ?? ProjectileCount;
        Spread = node.Variable("spread") ?? Spread;
        AngularSpeed = node.Variable("angularSpeed") ?? AngularSpeed;
        AngleOffset = node.Variable("angleOffset") ?? AngleOffset;
    }
}
