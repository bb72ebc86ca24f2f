namespace Velmora.Playtest;

/// <summary>
/// Pets in battle. The pet chosen on the pet screen follows the hero into a chapter; then every pet, enhanced, fights a
/// ring of sturdy targets: in the level-up chapters each of its two skills must take effect and be booked in the run's
/// statistics, in the rooms its own shots must hurt. A pet of a higher rarity fights harder, and a battle leaves
/// nothing of its pets behind.
/// </summary>
internal sealed class PetsScenario : Scenario
{
    private const float SECONDS_EACH = 6;

    private static GearManager Gear => GearManager.Instance;

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Prepare(GrantPets);
        game.Start<MainScene>();

        ChooseMainPet(game);
        FollowIntoBattle(game);
        foreach (var pet in Kinds())
            Fight(game, pet);
        ExpectRarityToMatter(game);
    }

    private static IEnumerable<InventoryData> Kinds() =>
        InventoryManager
            .Instance.Catalog.Gear.Where(data => Gear.Rules.IsPetSlot(data.Slot))
            .GroupBy(data => data.GetName())
            .Select(kind => kind.OrderBy(data => RarityOf(data)).ElementAt(3));

    private static int RarityOf(InventoryData data) => InventoryItem.Gear(data, data.Id).Rarity;

    private static void GrantPets(Call call)
    {
        var pet = call.Items.Catalog.Gear.First(data =>
            call.Items.Gear.IsPetSlot(data.Slot) && data.Rarity == call.Items.Catalog.Rarities[3]
        );
        call.Grant([pet.ToReward()]);
    }

    /// <summary>
    /// As a player does: from the list into the main place, which the server learns as the screen closes. With the
    /// places empty, Equip puts the pet into the main one without asking where.
    /// </summary>
    private static void ChooseMainPet(GameDriver game)
    {
        game.Click("nav_pets");
        var scene = game.WaitFor<PetScene>();
        game.Expect(Gear.GetEquippedPets().Count == 0, "the pets' places to be empty");
        game.Click(scene.RevealTile(_ => true)!.ButtonAction);
        game.WaitFor<PetPopup>();
        game.Click("Equip");
        game.WaitUntilGone<PetPopup>();
        game.Settle();
        game.Shot("equipped");
        game.Expect(game.FindControl("PickSlotBack") is null, "no place to be asked for while one is empty");
        game.Expect(Gear.GetMainPet() is not null, "a main pet to be chosen");
        game.Click("nav_battle");
        game.WaitFor<MainScene>();
        game.Settle();
    }

    /// <summary>The chosen pet comes into the chapter beside the hero, and keeps up as the hero walks off.</summary>
    private static void FollowIntoBattle(GameDriver game)
    {
        game.EnterChapter(CampaignManager.Instance.MainChapter(0)!);
        var hero = SkipTheOpening(game).Stage.Hero;
        hero.m_invincible = true;
        var pet = game.IsVelmora ? Scenes.Find<InfinitePet>()?.SceneObject : Scenes.Find<Pet>()?.SceneObject;
        game.Expect(pet is not null, "the main pet to come into the battle");

        game.Hold(game.IsVelmora ? Key.D : Key.W, 1.5f);
        game.Seconds(1.5f);
        game.Shot("following");
        game.Expect(pet!.Transform.Position.DistanceTo(hero.Position) < 3.5f, "the pet to keep up with the hero");
        Leave(game);
    }

    /// <summary>Skips what the chapter tells first, as a player in a hurry does.</summary>
    private static GameplayScene SkipTheOpening(GameDriver game)
    {
        game.WaitUntil(() => IsReady() || Scenes.Find<StoryContainer>() is { Visible: true });
        while (!IsReady() && Scenes.Find<StoryContainer>() is { Visible: true })
        {
            game.Click("ButtonSkip");
            game.Settle();
        }
        return game.WaitForBattle();

        static bool IsReady() => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false };
    }

    private static void Fight(GameDriver game, InventoryData kind)
    {
        var scene = game.StartBattle(0);
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        game.Hold(game.IsVelmora ? Key.D : Key.W, game.IsVelmora ? 0.2f : 0.8f);
        game.WaitUntil(() => EntityManager.Instance.CanAct);
        var item = InventoryItem.Gear(kind, kind.Id);
        item.EnhanceLevel = 1;
        var mainPet = Scenes.Find<InfinitePet>();
        if (game.IsVelmora)
            hero.SpawnInfinitePet(item);
        else
            hero.SpawnPet(item);
        // A few steps aside, for the pets to fall in behind.
        game.Hold(Key.A, 0.5f);
        game.SurroundWithTargets(scene);
        LogManager.Instance.Clear();

        if (game.IsVelmora)
            ExpectBothSkills(game, hero, kind, Scenes.FindAll<InfinitePet>().Single(pet => pet != mainPet));
        else
            ExpectShotsToHurt(game, hero);
        game.Shot(kind.GetName().Replace("g_pet_", ""));

        Leave(game);
        game.Expect(!game.PiecesLeftBehind(), $"{kind.Id} to leave no pieces behind");
        game.Expect(Scenes.FindAll<BaseProjectile>().Count == 0, $"{kind.Id} to leave no shots behind");
    }

    /// <summary>Each skill of the pet hurts, heals or strengthens the hero, as it should.</summary>
    private static void ExpectBothSkills(GameDriver game, Hero hero, InventoryData kind, InfinitePet pet)
    {
        var skills = pet.GetAllInChildren<PersistentEffectBehaviour>()
            .Select(skill => skill.PersistentType)
            .Distinct()
            .ToList();
        game.ExpectEqual(2, skills.Count);

        // A link lends its strength for a while, and then takes it back.
        float baseAttack = hero.CharacterSheet.Get(Stat.ATK);
        float bestAttack = baseAttack;
        hero.Health = hero.BHP * 0.3f;
        float lowest = hero.Health;
        // Standing still, but answering the level-ups that what the pet slays brings.
        float end = Time.Now + SECONDS_EACH;
        new Autopilot(game) { Idles = true }.PlayUntil(() =>
        {
            baseAttack = MathF.Min(baseAttack, hero.CharacterSheet.Get(Stat.ATK));
            bestAttack = MathF.Max(bestAttack, hero.CharacterSheet.Get(Stat.ATK));
            return Time.Now >= end;
        });

        foreach (var skill in skills)
        {
            switch (skill)
            {
                case PersistentEffectType.InfiniteA_PetGuard:
                    game.Expect(hero.Health > lowest, $"{kind.Id}'s roost to heal the hero");
                    break;
                case PersistentEffectType.InfiniteA_PetLink:
                    game.Expect(bestAttack > baseAttack, $"{kind.Id}'s link to lend the hero its strength");
                    break;
                default:
                    float dealt = LogManager.Instance.GetStats().Values.Sum(byType => byType[(int)skill]);
                    game.Expect(dealt > 0, $"{skill} of {kind.Id} to deal damage");
                    break;
            }
        }
    }

    /// <summary>With the hero's own weapon put down, the targets still lose health: the pet's shots hit.</summary>
    private static void ExpectShotsToHurt(GameDriver game, Hero hero)
    {
        game.WaitUntil(() => Scenes.FindAll<BaseProjectile>().Exists(shot => shot.ShotByPet));
        foreach (var turret in hero.GetAllInChildren<HeroTurret>())
            turret.Enabled = false;
        game.Seconds(0.5f);
        float before = Scenes.FindAll<Monster>().Sum(monster => monster.Health);
        game.Seconds(SECONDS_EACH / 2);
        float after = Scenes.FindAll<Monster>().Sum(monster => monster.Health);
        game.Expect(after < before, "the pet's shots to hurt");
    }

    /// <summary>A rarer pet brings a higher level of its skill, or a stronger sheet.</summary>
    private static void ExpectRarityToMatter(GameDriver game)
    {
        var kind = InventoryManager
            .Instance.Catalog.Gear.Where(data => Gear.Rules.IsPetSlot(data.Slot))
            .GroupBy(data => data.GetName())
            .First()
            .OrderBy(data => RarityOf(data))
            .ToList();
        var (weak, strong) = (kind[0], kind[^1]);
        game.Expect(Strength(game, weak) < Strength(game, strong), $"{strong.Id} to fight harder than {weak.Id}");
    }

    /// <summary>The level of a level-up pet's first skill, or the attack of a pet in the rooms.</summary>
    private static float Strength(GameDriver game, InventoryData data)
    {
        var hero = game.StartBattle(0).Stage.Hero;
        var item = InventoryItem.Gear(data, data.Id);
        float strength;
        if (game.IsVelmora)
        {
            var mainPet = Scenes.Find<InfinitePet>();
            hero.SpawnInfinitePet(item);
            strength = Scenes
                .FindAll<InfinitePet>()
                .Single(pet => pet != mainPet)
                .GetAllInChildren<PersistentEffectBehaviour>()
                .Max(skill => skill.Effect.Data.Count);
        }
        else
        {
            var mainPets = Scenes.FindAll<Pet>();
            hero.SpawnPet(item);
            strength = Scenes.FindAll<Pet>().Single(pet => !mainPets.Contains(pet)).GetCharacterSheet().Get(Stat.ATK);
        }
        Leave(game);
        return strength;
    }

    /// <summary>Out through the pause menu, once the level-up that the pets' kills may have brought is chosen.</summary>
    private static void Leave(GameDriver game)
    {
        new Autopilot(game) { Idles = true }.PlayUntil(() => GameplayScene.InPlay?.OpenPopups.Any() != true);
        game.GiveUp();
    }
}
