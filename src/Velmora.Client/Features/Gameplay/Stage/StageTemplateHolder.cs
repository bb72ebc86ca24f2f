namespace Velmora.Client;

/// <summary>A battle's projectile and zone templates, from the build or else from the CDN.</summary>
public sealed class StageTemplateHolder
{
    /// <summary>Bundles on their way: asked for again only once an answer has come, so that a failed one is retried.</summary>
    private readonly HashSet<string> m_pending = [];

    /// <summary>A missing entry may still be on its way.</summary>
    public AutoDictionary<string, Template> ProjectileTemplates { get; } = new();

    public AutoDictionary<string, Template> AreaTemplates { get; } = new();

    public Template? Projectile(string id)
    {
        AddProj(id);
        return ProjectileTemplates[id];
    }

    public Template? Area(string id)
    {
        AddArea(id);
        return AreaTemplates[id];
    }

    /// <summary>Fetches a projectile, and the zones that it can leave.</summary>
    public void AddProj(string id)
    {
        if (ProjectileTemplates.ContainsKey(id))
            return;

        Fetch("Projectiles", id, template => DataOf(template) is not null, template => Keep(id, template));
    }

    /// <summary>Fetches a zone; returns whether it is there already.</summary>
    public bool AddArea(string id)
    {
        if (!AreaTemplates.ContainsKey(id))
            Fetch("AreaEffects", id, IsArea, template => AreaTemplates[id] = template);
        return AreaTemplates.ContainsKey(id);
    }

    /// <summary>Fetches all that a boss shoots, ahead of its fight.</summary>
    public void LoadProjectileBundle(string bossId) =>
        AssetManager.Instance.LoadAssetBundle(
            $"projectiles/{bossId}_projectiles",
            bundle =>
            {
                foreach (var template in bundle.GetAll<Template>())
                {
                    if (DataOf(template) is { } shot)
                        ProjectileTemplates[shot.Id] ??= template;
                    if (template.Get<AreaEffect>() is { } area)
                        AreaTemplates[area.Data.Id] ??= template;
                }
            }
        );

    private static ProjectileData? DataOf(Template template) => template.Get<BaseProjectile>()?.Data;

    private static bool IsArea(Template template) => template.Get<AreaEffect>() is not null;

    private void Keep(string id, Template projectile)
    {
        ProjectileTemplates[id] = projectile;
        if ((EntityManager.Instance.AllProjectiles[id] ?? DataOf(projectile)) is not { } data)
            return;

        var bursts = data.Behaviours.Where(behaviour =>
            behaviour.Type is ProjBehaviourType.AOE or ProjBehaviourType.OnExpireAOE
        );
        foreach (string? zone in bursts.Select(burst => burst.Param).Append(data.AreaData?.Id))
        {
            if (!string.IsNullOrEmpty(zone))
                AddArea(zone);
        }
    }

    /// <param name="fits">Whether a template that the CDN sends is of the kind asked for; one that is not is not kept.</param>
    private void Fetch(string kind, string id, Func<Template, bool> fits, Action<Template> onFound)
    {
        if (Template.Find($"Entities/{kind}/{id}") is { } builtIn)
        {
            onFound(builtIn);
            return;
        }

        string bundle = $"{kind.ToLowerInvariant()}/{id}";
        if (m_pending.Add(bundle))
            AssetManager.Instance.LoadPrefab(
                bundle,
                template =>
                {
                    m_pending.Remove(bundle);
                    if (fits(template))
                        onFound(template);
                },
                _ => m_pending.Remove(bundle)
            );
    }
}
