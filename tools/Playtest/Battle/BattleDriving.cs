namespace Velmora.Playtest;

/// <summary>Short cuts into and through a battle.</summary>
internal static class BattleDriving
{
    extension(GameDriver game)
    {
        public Session Run => SessionManager.Instance.LastActivated;

        /// <summary>Starts a chapter of the main campaign by its number from 0.</summary>
        public GameplayScene StartBattle(
            int chapter,
            string? hero = null,
            params (PersistentEffectType Skill, int Level)[] skills
        ) => game.StartBattle(CampaignManager.Instance.ChapterByIndex(chapter)!, hero, skills);

        /// <summary>Enters a chapter as its play button does, with the play paid for but no energy spent.</summary>
        public void EnterChapter(ChapterItem chapter)
        {
            game.Edit(Players.PaidFor(chapter.Data.Id));
            CampaignManager.Instance.EnterGame(chapter);
        }

        /// <summary>Starts any chapter from any screen, without its energy cost, and waits until the hero stands there.</summary>
        public GameplayScene StartBattle(
            string chapter,
            string? hero = null,
            params (PersistentEffectType Skill, int Level)[] skills
        )
        {
            var scene = game.StartBattle(new GameplayConfig(chapter, hero));
            foreach (var (skill, level) in skills)
                game.GrantSkill(skill, level);
            return scene;
        }

        /// <summary>A short cut, so the chapter's stories are skipped: the story scenario plays them.</summary>
        public GameplayScene StartBattle(GameplayConfig config)
        {
            config.ModifierList = config.ModifierList.With(GameplayModifierType.NoStory, 1);
            game.CloseOpenPopups();
            var previous = GameplayScene.InPlay;
            config.Chapter?.Reset();
            CampaignManager.Instance.CurrentChapterId = config.ChapterId;
            SessionManager.Instance.InitSession(config, saveLocal: !config.IsTrial);
            if (!config.IsTrial)
                game.Edit(Players.PaidFor(config.ChapterId));
            CampaignManager.Instance.PrepareChapter(config).Then(() => GameplayScene.Load(config, LoadPauseMode.Black));
            game.WaitUntil(() => GameplayScene.InPlay != previous);
            return game.WaitForBattle();
        }

        /// <summary>Whether pieces of skills outlive their battle; the one behind the main screen has its own.</summary>
        public bool PiecesLeftBehind() =>
            Scenes.FindAll<ProjectileHolder>().Exists(piece => piece.GetInParents<GameplaySandbox>() is null);

        /// <summary>Waits until a newly dealt offer takes keys: a press in its first moment counts for nothing.</summary>
        public void WaitUntilSettled(IReadOnlyList<ChoiceItem> cards) =>
            game.WaitUntil(
                () => cards.Count == 0 || cards[0].GetInParents<ChoiceRow>()?.IsSettled != false,
                what: "a settled offer"
            );

        public GameplayScene WaitForBattle()
        {
            game.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false });
            return game.Find<GameplayScene>();
        }

        /// <summary>Deals the hero a blow that no health survives, as a monster would, so that it falls and the revive follows.</summary>
        /// <remarks>A hit that comes too soon after another of its kind is shrugged off, so it strikes until one lands.</remarks>
        public void Fell(Hero hero)
        {
            hero.m_invincible = false;
            game.WaitUntil(() =>
            {
                hero.DecreaseHealth(hero.BHP * 100, DamageTags.Projectile, showText: false);
                return !hero.IsAlive;
            });
        }

        /// <summary>A ring of sturdy targets that stand still close round the hero, whatever the timeline brings.</summary>
        public void SurroundWithTargets(GameplayScene scene, int count = 6, float distance = 1.8f)
        {
            const float STURDY = 1e7f;
            var hero = scene.Stage.Hero;
            for (int i = 0; i < count; i++)
                scene.Stage.SpawnMonster("m_rock", 1, hero.Position + Vector2.FromAngle(360f / count * i) * distance);
            foreach (var monster in Scenes.FindAll<Monster>())
            {
                (monster.BHP, monster.Health) = (STURDY, STURDY);
                monster.Require<Body>().IsFrozen = true;
            }
        }

        /// <summary>Out through the pause menu, as a player gives up a run.</summary>
        public void GiveUp()
        {
            // A popup over the battle takes the key itself, and a level-up or a chest that came meanwhile must be
            // answered before the pause can open: both are answered first.
            if (IPopup.Open.Any(popup => !popup.IsHiding))
                game.CloseOpenPopups();
            // A level-up whose gem was still flying may open as the key goes down, and the pause then waits behind
            // it: it is answered, and the key pressed again.
            const int MOST_TRIES = 5;
            for (int tries = 1; ; tries++)
            {
                if (GameplayScene.InPlay is { } scene)
                    new Autopilot(game) { Idles = true }.PlayUntil(() => !scene.OpenPopups.Any(), seconds: 20);
                game.Press(Key.Escape);
                game.WaitUntil(
                    () =>
                        game.FindControl("Leave") is not null
                        || GameplayScene.InPlay?.OpenPopups.Any(popup => popup is not PausePopup) == true,
                    seconds: 8
                );
                if (game.FindControl("Leave") is not null || tries == MOST_TRIES)
                    break;
            }
            game.Click("Leave");
            var confirmation = game.WaitFor<PopupOption>();
            game.Click(confirmation.Buttons[0]);
            game.WaitFor<MainScene>();
        }

        /// <summary>Closes what the screen has opened, as a player would before going anywhere else.</summary>
        public void CloseOpenPopups()
        {
            const int MOST = 10;
            game.Settle();
            for (int i = 0; i < MOST && IPopup.Open.Any(popup => !popup.IsHiding); i++)
            {
                game.Press(Key.Escape);
                game.Settle();
            }
        }

        /// <summary>Closes the result, and waits for the hub.</summary>
        public void LeaveBattle() => game.LeaveBattle<MainScene>();

        /// <summary>Ends the run from its last popup, for the screen that the battle returns to.</summary>
        public T LeaveBattle<T>()
            where T : IScene
        {
            game.Click("Continue", game.Find<EndGamePopup>());
            return game.WaitFor<T>();
        }

        /// <summary>Raises a skill or a passive of the run to a level, as picks would.</summary>
        public void GrantSkill(PersistentEffectType skill, int level = 1)
        {
            for (int held = SkillIcons.LevelOf(game.Run.GetPersistentEffect(skill)); held < level; held++)
                game.Run.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(skill));
        }

        /// <summary>Gives the run the experience for so many more levels, and waits for the level-up popup that follows.</summary>
        public void GrantLevels(int levels = 1)
        {
            game.Run.UncollectedXp =
                SessionManager.Instance.XpThresholds[game.Run.Level + levels - 1] - game.Run.XP + 1;
            var scene = game.Find<GameplayScene>();
            scene.AnimateXP();
            game.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        }
    }
}
