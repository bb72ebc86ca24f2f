namespace Velmora.Playtest;

/// <summary>
/// Plays a battle with the keyboard: it dodges, collects, walks to the gate and answers the popups, with the reflexes
/// of a flawless player unless it is given others.
/// </summary>
internal sealed class Autopilot(GameDriver game, Reflexes? reflexes = null)
{
    /// <summary>The most frames a popup answered takes to close.</summary>
    private const int CLOSING_FRAMES = 60;

    private readonly Reflexes m_reflexes = reflexes ?? Reflexes.Perfect;
    private readonly Navigator m_navigator = new(reflexes ?? Reflexes.Perfect);

    /// <summary>The moves decided and not yet made, the oldest first, while the hands lag behind the eyes.</summary>
    private readonly Queue<Vector2> m_planned = new();

    /// <summary>The move chosen at the last look, walked in a burst before the next, for hands that walk in bursts.</summary>
    private Vector2 m_burst;

    /// <summary>How long each of her looks takes, drawn from the seed, so that a seed replays its run.</summary>
    private readonly Random m_dice = new(game.Seed);

    /// <summary>Stands still in the fight instead, and so dies sooner or later; it walks only out of a cleared room.</summary>
    public bool Idles { get; set; }

    /// <summary>Keeps the hero at full health, for a run that is about something else than its survival.</summary>
    public bool Heals { get; set; }

    public bool Revives { get; set; }

    /// <summary>Takes the place of its own steering.</summary>
    public Vector2? Heading { get; set; }

    /// <summary>Chooses among the cards of an offer.</summary>
    public Func<IReadOnlyList<ChoiceItem>, ChoiceItem> Picks { get; set; } = cards => cards.MaxBy(Worth)!;

    /// <summary>Sees each popup before it is answered.</summary>
    public Action<BattlePopup>? OnPopup { get; set; }

    /// <summary>Plays until the condition holds, which may be that a popup has opened; it is then left open.</summary>
    public void PlayUntil(
        Func<bool> condition,
        float seconds = 1200,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = ""
    )
    {
        for (float end = Time.Unscaled + seconds; !condition(); ToNextLook())
        {
            game.Expect(Time.Unscaled < end, $"{what} within {seconds} s of play");
            var scene = GameplayScene.InPlay;
            game.Expect(
                scene is not { EndGamePopup.Visible: true },
                $"{what} before the run ended in {scene?.CurrentState}"
            );
            // A popup has her eyes on the screen: she looks at the battle as it closes, not a glance later.
            if (scene?.OpenPopups.LastOrDefault() is { } popup)
            {
                Answer(popup);
                for (
                    int frame = 0;
                    frame < CLOSING_FRAMES
                        && popup.Visible
                        && popup == GameplayScene.InPlay?.OpenPopups.LastOrDefault();
                    frame++
                )
                {
                    game.Frames(1);
                    // Its dim gone, the field may stand still in sight a beat before it runs: she reads it as she
                    // would the running field, and the keys she then holds walk her from its first moment.
                    if (
                        popup is { Visible: true, IsClosing: true, Backdrop: <= 0 }
                        && frame % m_reflexes.FramesPerLook == 0
                        && GameplayScene.InPlay is { } field
                        && field.Stage.Hero.OrNull() is { } still
                    )
                        Steer(field, still);
                }
            }
            if (scene is not null && !scene.OpenPopups.Any() && scene.Stage.Hero.OrNull() is { } hero)
                Steer(scene, hero);
        }
        HoldKeys(Vector2.Zero);
    }

    /// <summary>
    /// Plays on to her next look: with the move held all along, or, for hands that walk in bursts, standing while she
    /// makes up her mind and then walking the burst, at whose end she looks again.
    /// </summary>
    private void ToNextLook()
    {
        int look = m_reflexes.FramesPerLook + (m_reflexes.LookSpread > 0 ? m_dice.Next(m_reflexes.LookSpread + 1) : 0);
        if (!m_reflexes.Bursts)
        {
            game.Frames(look);
            return;
        }
        int burst = Math.Min(m_reflexes.BurstFrames, look);
        HoldKeys(Vector2.Zero);
        game.Frames(look - burst);
        HoldKeys(m_burst);
        game.Frames(burst);
        HoldKeys(Vector2.Zero);
    }

    public void PlayFor(float seconds)
    {
        float end = Time.Now + seconds;
        PlayUntil(() => Time.Now >= end);
    }

    /// <summary>Plays until a popup of the battle is open, and waits for it to have appeared.</summary>
    public T PlayTo<T>(float seconds = 1200)
        where T : BattlePopup
    {
        PlayUntil(() => Scenes.Find<T>() is not null, seconds, typeof(T).Name);
        return game.WaitFor<T>();
    }

    /// <summary>Plays to the result, leaves it open, and says how the run ended.</summary>
    public GameState PlayToEnd()
    {
        PlayTo<EndGamePopup>();
        return game.Find<GameplayScene>().CurrentState;
    }

    /// <summary>
    /// Damage first: ultimates, then the passive that a held active evolves with, then actives, the stronger the
    /// better, and any passive before nothing.
    /// </summary>
    private static int Worth(ChoiceItem card) =>
        card.Choice?.EffectData switch
        {
            PersistentEffectData { PersistentType.IsUltimate: true } => 20,
            PersistentEffectData { PersistentType: var passive } when EvolvesAHeldSkill(passive) => 16,
            PersistentEffectData { PersistentType.IsActive: true } active => 10 + active.Count,
            FireEffectData => 10,
            PersistentEffectData => 1,
            _ => 0,
        };

    /// <summary>
    /// A player's picks, as the players who met the bosses made them: an ultimate or an active's evolution the moment
    /// it is offered, then the cards that raise all her skills' damage and their pace, then the passive that evolves a
    /// skill she holds and the next level of a skill she holds, the furthest first, and a new skill only while she holds
    /// few. The picks of <see cref="Worth"/> pass the damage passives by for almost anything, and her skills hit a boss
    /// at their plain damage all run long.
    /// </summary>
    public static ChoiceItem LikeAPlayer(IReadOnlyList<ChoiceItem> cards) => cards.MaxBy(DamageWorth)!;

    /// <summary>The most actives she takes new before she would rather raise the ones she has.</summary>
    private const int FEW_ACTIVES = 4;

    private static int DamageWorth(ChoiceItem card) =>
        card.Choice?.EffectData is PersistentEffectData data ? DamageWorth(data)
        : card.Choice?.EffectData is FireEffectData ? 8
        : 0;

    private static int DamageWorth(PersistentEffectData card)
    {
        var type = card.PersistentType;
        var held = SessionManager.Instance.LastActivated.PersistentEffects;
        if (type.IsUltimate)
            return 40;
        if (type.IsActive && card.Next is null && InfiniteTables.Requirements[type] is [_])
            return 36;
        if (type == PersistentEffectType.InfiniteP_AttackDamage)
            return 30;
        if (type == PersistentEffectType.InfiniteP_EffectCooldown)
            return 26;
        if (EvolvesAHeldSkill(type))
            return 22;
        if (type.IsActive && held[type] is not null)
            return 12 + card.Count;
        if (type.IsActive)
            return held.Values.Count(skill => skill?.Data.PersistentType.IsActive == true) < FEW_ACTIVES ? 18 : 9;
        return 1;
    }

    private static bool EvolvesAHeldSkill(PersistentEffectType passive) =>
        !passive.IsActive
        && SessionManager.Instance.LastActivated.PersistentEffects[passive] is null
        && SessionManager.Instance.LastActivated.PersistentEffects.Keys.Any(held =>
            InfiniteTables.EvolveReverseList(held).Contains(passive)
        );

    private static void HoldKeys(Vector2 direction)
    {
        Input.Keys.Feed(Key.W, direction.Y > 0.3f);
        Input.Keys.Feed(Key.S, direction.Y < -0.3f);
        Input.Keys.Feed(Key.D, direction.X > 0.3f);
        Input.Keys.Feed(Key.A, direction.X < -0.3f);
    }

    private void Steer(GameplayScene scene, Hero hero)
    {
        if (Heals && hero.IsAlive && hero.Health < hero.BHP / 2)
            hero.ForceHeal(hero.BHP);

        if (!scene.AutoFire)
            game.Press(Key.W);
        bool idle = Idles && !(scene.Stage.Layout is not null && scene.Stage.IsWon);
        var move = idle ? Vector2.Zero : Heading ?? m_navigator.Choose(scene.Stage);
        if (m_reflexes.Bursts)
        {
            m_burst = move;
            return;
        }
        m_planned.Enqueue(move);
        if (m_planned.Count > m_reflexes.LagLooks)
            HoldKeys(m_planned.Dequeue());
    }

    private void Answer(BattlePopup popup)
    {
        // She lets go of the keys for a popup, and looks at the battle afresh after it.
        HoldKeys(Vector2.Zero);
        m_planned.Clear();
        m_burst = Vector2.Zero;
        game.Settle();
        // Another may have opened over it meanwhile, as a level-up does over a chest whose prize raises the hero.
        if (!popup.Visible || popup != GameplayScene.InPlay?.OpenPopups.LastOrDefault())
            return;

        OnPopup?.Invoke(popup);
        switch (popup)
        {
            case LevelUpPopup { IsShowing: true } levelUp:
                Pick(levelUp.ChoiceItems);
                break;
            case LevelSpecialPopup:
                popup
                    .GetAllInChildren<LevelSpecialIcon>()
                    .FindAll(icon => !icon.Selected)
                    .ForEach(icon => game.Click(icon));
                game.Press(Key.Return);
                break;
            case GachaGamePopup:
                // A sheet of many chests turns its pages before it collects.
                while (ClickOnTop(popup, "info_next", "battle_collect") == "info_next")
                    game.Settle();
                break;
            case RevivePopup:
                ClickOnTop(popup, Revives ? "revive_accept" : "revive_decline");
                break;
            case PausePopup:
                game.Press(Key.Escape);
                break;
            case EncounterPopup encounter:
                Meet(encounter);
                break;
        }
    }

    /// <summary>Clicks a control of the popup, unless a level-up comes over it first; that is answered next.</summary>
    /// <returns>The control clicked: the first of those given that the popup shows; none when it was covered.</returns>
    private string? ClickOnTop(BattlePopup popup, params string[] controls)
    {
        bool IsCovered() => popup != GameplayScene.InPlay?.OpenPopups.LastOrDefault();
        string? Shown() => Array.Find(controls, control => game.FindControl(control, popup) is not null);
        game.WaitUntil(
            () => Shown() is not null || IsCovered(),
            what: string.Join(" or ", controls.Select(c => $"\"{c}\""))
        );
        if (IsCovered() || Shown() is not { } shown)
            return null;
        game.Click(shown, popup);
        return shown;
    }

    private void Meet(EncounterPopup encounter)
    {
        if (encounter.Type == EncounterType.Angel)
            Pick(encounter.ChoiceItems);
        else if (encounter.Type == EncounterType.Devil)
        {
            // What the devil asks, and for what: his offer has no chance in it, so the campaign prints each one it meets.
            var run = SessionManager.Instance.LastActivated;
            float health = run.InitialSheet.Get(Stat.BHP);
            Console.WriteLine(
                $"campaign {game.Game}: the devil offers {encounter.Bargain?.Id} for {health * 0.25f:0} of her {health:0} base health, in {run.ChapterId} room {run.Stage + 1}"
            );
            game.Click("encounter_accept");
        }
        else
        {
            game.Click("encounter_spin");
            game.WaitFor<PopupReward>();
            game.Seconds(1);
            game.Press(Key.Escape);
            game.WaitUntilGone<EncounterPopup>();
        }
    }

    private void Pick(IReadOnlyList<ChoiceItem> cards)
    {
        game.WaitUntilSettled(cards);
        game.Press(Key.Digit1 + cards.ToList().IndexOf(Picks(cards)));
    }
}
