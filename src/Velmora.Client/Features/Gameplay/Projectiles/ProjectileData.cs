namespace Velmora.Client;

/// <summary>A kind of projectile or skill object, from the static data or set on its template. All of the kind share it.</summary>
public sealed class ProjectileData()
{
    private const float DEFAULT_LIFETIME = 20;

    private static readonly HashSet<string> MEMBERS =
    [
        .. "lifetime speed delay duration count error delayerror height damagetags cancrit air world formula".Split(),
        .. "detonation origin triggerType behaviours area effects".Split(),
    ];

    public string Id = "";

    /// <summary>Seconds for a projectile; a zone reads it as milliseconds.</summary>
    public Variable Lifetime = DEFAULT_LIFETIME;

    /// <summary>The speed of skill objects; a projectile takes its own from its behaviours.</summary>
    public Variable Speed = 0;

    /// <summary>Milliseconds before its behaviours start, and between the shots of a monster's volley.</summary>
    public Variable Delay = 0;

    public Variable Duration = 0;

    /// <summary>Projectiles per volley.</summary>
    public Variable Count = 1;

    public Variable AnimCountOverride = 0;

    /// <summary>Keeps the template's orientation instead of turning along the flight.</summary>
    public bool ForceRotation;

    /// <summary>The members that have no field, as text.</summary>
    public AutoDictionary<string, string> Custom = new();

    /// <summary>How far the aim point scatters along each axis.</summary>
    public Variable Error = 0;

    /// <summary>The most milliseconds by which a shot of a radial volley is held back.</summary>
    public Variable DelayError = 0;

    public Variable Height = 0;
    public DamageTags DmgTags;
    public bool CanCrit;

    /// <summary>Flies over low walls.</summary>
    public bool Air;

    /// <summary>A monster's turret fires it without turning to the aim point.</summary>
    public bool WorldCoords;

    public string DamageFormula = EffectData.ATTACK;
    public ProjectileDetonation Detonation = ProjectileDetonation.Collision;
    public ProjectileOrigin Origin;
    public ProjectileTriggerType TriggerType;

    /// <summary>On-hit effects as a template sets them; <see cref="Init"/> turns them into <see cref="Effects"/>.</summary>
    public List<ImpactEffectData> ImpactEffects = [];

    public List<ProjBehaviourData> Behaviours = [];
    public AreaEffectData? AreaData;

    public ProjectileData(string key, JsonNode? node)
        : this()
    {
        Id = key;
        Lifetime = node.Variable("lifetime") ?? Lifetime;
        Speed = node.Variable("speed") ?? Speed;
        Delay = node.Variable("delay") ?? Delay;
        Duration = node.Variable("duration") ?? Duration;
        Count = node.Variable("count") ?? Count;
        Error = node.Variable("error") ?? Error;
        DelayError = node.Variable("delayerror") ?? DelayError;
        Height = node.Variable("height") ?? Height;
        DmgTags = (node.Pieces("damagetags") ?? []).Aggregate(
            DmgTags,
            (tags, tag) => tags | Util.Parse<DamageTags>(tag)
        );
        CanCrit = node.Bool("cancrit");
        Air = node.Bool("air");
        WorldCoords = node.Bool("world");
        DamageFormula = node.Text("formula", DamageFormula);
        Detonation = node.Choice("detonation", Detonation);
        Origin = node.Choice("origin", Origin);
        TriggerType = node.Choice("triggerType", TriggerType);
        Behaviours = [.. node.Child("behaviours").Items().Select(behaviour => new ProjBehaviourData(behaviour))];
        AreaData = node.Child("area").Items().Select(area => new AreaEffectData(area)).FirstOrDefault();
        ReadEffects(node.Child("effects"));
        foreach (var (name, value) in node.Members().Where(member => !MEMBERS.Contains(member.Key)))
            Custom[name] = value.AsText();
    }

    public ImpactEffectDict Effects { get; } = new();

    /// <summary>Readies the definition before a projectile uses it.</summary>
    public void Init()
    {
        foreach (var data in ImpactEffects)
            (Effects[data.ImpactType] ??= new ImpactEffect(data)).Param = data.Param.Value;

        if (Lifetime.Value <= 0)
            Lifetime = DEFAULT_LIFETIME;
    }

    private void ReadEffects(JsonNode? effects)
    {
        foreach (var (id, node) in effects.Members())
        {
            if (EffectData.Generate(id, node) is not ImpactEffectData data)
                continue;

            DebugManager.Log(DebugType.Info, $"IED:{data.ToSaveString()}");
            Effects[data.ImpactType] = new ImpactEffect(data);
        }
    }
}
