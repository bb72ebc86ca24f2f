namespace Velmora.Client.Tests;

/// <summary>An arena in which the hero is armed with one active at a time.</summary>
public abstract class ActiveFixture : ArenaFixture
{
    private static readonly EffectTags SKILL = EffectTags.Persistent;

    /// <summary>An active of the given class under the hero, not yet started.</summary>
    protected T Place<T>(int count, float delay, float cooldown)
        where T : InfiniteBaseActive, new()
    {
        var holder = new SceneObject("Active [test]");
        holder.Transform.SetParent(Hero.Transform, keepWorld: false);
        return holder.Add<T>();
    }

    protected void Start(
        InfiniteBaseActive active,
        int count,
        float delay,
        float cooldown,
        float duration = 0,
        float lifetime = 5,
        float speed = 0
    )
    {
        var effect = new PersistentEffect(
            new PersistentEffectData
            {
                Tags = SKILL,
                Cooldown = cooldown,
                Damage = 1,
            }
        );
        var data = new ProjectileData
        {
            Count = count,
            Delay = delay,
            Duration = duration,
            Lifetime = lifetime,
            Speed = speed,
        };
        active.Init(Hero, effect, data, null);
    }

    /// <summary>A skill as its template makes it, started with the template's own numbers.</summary>
    protected T Arm<T>(string template)
        where T : InfiniteBaseActive
    {
        var active = Template.Load(template).Instantiate<T>(Hero.Transform, Hero.Position);
        active.Init(Hero, new PersistentEffect(active.Effect.Data), active.ProjectileData, null);
        return active;
    }
}
