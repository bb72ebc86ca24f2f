/*
 * Fills the overlay's effect and command containers with controls that act on a running battle.
 * RefreshHero empties and rebuilds both, and each control calls back into a method here that looks
 * up the scene and hero at the time of the click. Without them the rows still appear, but those
 * callbacks do nothing; the two shoot switches write to DebugManager and need neither.
 */
namespace Velmora.Client;

// The hero page, over a battle scene: fire effects, weapons, a test monster, and who may be hurt and who shoots.
public sealed partial class DebugGameplayOverlay
{
    private const string DEFAULT_WEAPON = "proj_arrow";
    private const string DUMMY = "m_worm_metal";
    private static readonly Vector2 DUMMY_OFFSET = new(0.4f, 0.4f);

    private Hero? StageHero => m_scene?.Stage.Hero.OrNull();

    public void RefreshHero()
    {
        EffectContainer.Transform.DestroyChildren();
        CommandContainer.Transform.DestroyChildren();
        var fire = StageHero?.GetFireEffects();
        for (var type = FireEffectType.None; type < FireEffectType.MAX; type++)
        {
            // A for loop has one variable for all its rounds, so without this copy each row's
            // callback would see MAX, the value the loop ends on.
            var kind = type;
            EffectContainer.Append(
                Make<DebugItemNum>().Init($"{kind}", value => ToggleEffect(kind, value), fire?[kind]?.Param)
            );
        }
        foreach (
            string weapon in Resources.List<Template>("Entities/Weapons").Select(Path.GetFileName).OfType<string>()
        )
            CreateItem(weapon, _ => ToggleWeapon(weapon), weapon == DEFAULT_WEAPON);

        // The rows from here on keep their order of creation; the two shoot rows are also held in
        // fields.
        CreateItem("Monster Spawn", SpawnDummy, false);
        CreateItem("Monster God", GodMonsters, false);
        m_monsterShoot = CreateItem("Monster Shoot", MonsterShoot, true);
        CreateItem("Hero God", GodHero, false);
        m_heroShoot = CreateItem("Hero Shoot", HeroShoot, true);
        CreateItem("ToggleWeapon", ToggleShowWeapon, true);
    }

    public DebugItemCheck CreateItem(string text, Action<bool> onCheck, bool startingValue) =>
        CommandContainer.Append(Make<DebugItemCheck>().Init(text, onCheck, startingValue));

    /// <summary>A fire effect of that strength for the run and the hero; 0 builds none.</summary>
    public void ToggleEffect(FireEffectType type, float value)
    {
        if (value == 0 || m_scene is null || StageHero is not { } hero)
            return;
        var data = new FireEffectData
        {
            Tags = EffectTags.None,
            FireType = type,
            Description = "",
            Param = value,
            Level = 1,
            Limit = 1,
            CustomArgument = 0,
        };
        // The run and the hero each get a FireEffect of their own, built on the same data.
        Run?.SetEffect(new FireEffect(data));
        hero.SetEffect(new FireEffect(data));
    }

    public void ToggleWeapon(string name) => StageHero?.InitWeaponExt(name);

    /// <summary>Either way, one test monster at the middle of the world.</summary>
    public void SpawnDummy(bool check) => m_scene?.Stage.SpawnMonster(DUMMY, 1, Vector2.Zero, DUMMY_OFFSET);

    public void GodMonsters(bool check)
    {
        // Reaches only the monsters on the stage at the click; later ones keep the health they
        // spawn with.
        foreach (var monster in m_scene?.Stage.Monsters ?? [])
            monster.Health = check ? float.MaxValue : monster.BHP;
    }

    public void GodHero(bool check)
    {
        // Unticking leaves the hero at half of BHP, so 100 for a BHP of 200.
        if (StageHero is { } hero)
            hero.Health = check ? float.MaxValue : hero.BHP / 2;
    }

    public void ToggleShowWeapon(bool check)
    {
        if (m_scene is not null && StageHero?.GetInChildren<EntityAnim>()?.ArmAnchor is { } weapon)
            weapon.SceneObject.SetActive(check);
    }

    public void MonsterShoot(bool check) => DebugManager.Instance.MonsterFire = check;

    public void HeroShoot(bool check) => DebugManager.Instance.AutoFire = check;
}
