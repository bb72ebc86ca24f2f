namespace Velmora.Client;

/// <summary>
/// How a guest answers: her relation rising, hearts, the fader over the room and the blocker while she talks.
/// </summary>
public sealed partial class BistroScene
{
    /// <summary>The words of the level-up now shown: its number and its ribbon.</summary>
    public IEnumerable<Label> LevelUpWords => RelationLevel.Visible ? RelationLevel.GetAllInChildren<Label>() : [];

    /// <summary>What the level-up covers on the screen while it shows: the heart's box, and the ribbon that hangs out wider under it.</summary>
    public Rect? LevelUpPlace => RelationLevel.Visible ? LevelUpCover : null;

    private Rect LevelUpCover =>
        Engine.Rect.Between(
            Vector2.Min(RelationLevel.Rect.WorldRect.Min, LevelUpRibbon.Rect.WorldRect.Min),
            Vector2.Max(RelationLevel.Rect.WorldRect.Max, LevelUpRibbon.Rect.WorldRect.Max)
        );

    /// <summary>
    /// Whether her new level, as it is drawn now, lies on the given place: its heart, its ribbon, or the rays turning
    /// behind them as far out as they still show.
    /// </summary>
    internal bool LevelUpCovers(Rect place)
    {
        if (!RelationLevel.Visible)
            return false;
        if (LevelUpCover.Overlaps(place))
            return true;
        var centre = RelationLevel.Rect.WorldRect.Center;
        float radius = RELATION_LEVEL_RAYS_REACH * RelationLevel.Rect.WorldRect.Width / RELATION_LEVEL_SIZE;
        return Vector2.DistanceSquared(centre, place.Clamp(centre)) < radius * radius;
    }

    /// <summary>The hearts rising now.</summary>
    internal IEnumerable<Image> RisingHearts => ParticleHearts.GetAllInChildren<Image>().Where(heart => heart.IsLive);

    /// <summary>How far from the middle of the screen a guest stands before her level-up changes sides.</summary>
    private const float LEVEL_UP_SIDE_SWAY = 40;

    private BistroGirlItem? m_levelUpGirl;
    private float m_levelUpSide = 1;

    /// <summary>Where the chosen guest's buttons stand in their columns beside her, while they do.</summary>
    internal IEnumerable<Rect> HerButtonPlaces =>
        ButtonPlates.Where(plate => plate.IsLive).Select(plate => plate.Rect.WorldRect);

    internal bool HerButtonsCover(Rect place) => HerButtonPlaces.Any(plate => plate.Overlaps(place));

    /// <summary>
    /// The side of her, +1 right or -1 left, on which her level-up now stands, wherever it went to stand clear; none
    /// while it does not, or stands over her name. Told the side it was asked for, the coins of a gift stood on its rays
    /// once the gifts came back beside her and it stepped over to her other side.
    /// </summary>
    internal float? LevelUpSideOf(BistroGirlItem girl)
    {
        if (!RelationLevel.Visible || m_levelUpGirl != girl)
            return null;
        var (level, her) = (RelationLevel.Rect.WorldRect.Center.X, girl.Header.Rect.WorldRect);
        return level > her.Max.X ? 1
            : level < her.Min.X ? -1
            : null;
    }

    /// <summary>
    /// Her new level beside her, on the side towards the middle of the screen, where it stays: in the middle itself it
    /// stood over her face, or over her name when the room had moved her aside for a panel. Its ribbon says how many
    /// levels she rose where it was more than one, in words no longer than the one level's, which keep to the room that
    /// those find beside the tutorial's: the first gift takes her from the first level to the third, and a player who
    /// read one level up looked in vain for the one between.
    /// </summary>
    public void ShowRelationAdvance(int level, BistroGirlItem? girl = null, int risen = 1)
    {
        RelationLevelText.SetText(Util.IsLocalized($"{level}"));
        if (risen > 1)
            LevelUpRibbonText.SetText("bistro_levels_up", risen);
        else
            LevelUpRibbonText.SetText("bistro_level_up");
        m_levelUpGirl = girl;
        RelationLevel.Visible = true;
        RelationLevel.Alpha = 1;
        Rect.Rebuild();
        var (place, scale) = ClearPlaceForLevelUp() ?? (BesideHer(), 1);
        SetLevelUp(place, scale);
        m_levelUpLeft = LEVEL_UP_SECONDS;
    }

    /// <summary>How long her new level stands once nothing else of hers asks to be read.</summary>
    private const float LEVEL_UP_SECONDS = 2.2f;

    private const float LEVEL_UP_FADE_SECONDS = 0.4f;

    private float m_levelUpLeft;

    /// <summary>
    /// Her new level comes with her line about what raised it, and its moment is counted only once the line has gone:
    /// counted from when it came, it was over while the player read her words at the foot of the screen, and the
    /// first gift's two levels went by unseen.
    /// </summary>
    private void KeepLevelUp()
    {
        if (!RelationLevel.Visible)
            return;
        KeepLevelUpClear();
        if (Bubble.Visible)
            return;
        m_levelUpLeft -= Time.Delta;
        RelationLevel.Alpha = Math.Clamp(1 - (-m_levelUpLeft / LEVEL_UP_FADE_SECONDS), 0, 1);
        if (m_levelUpLeft <= -LEVEL_UP_FADE_SECONDS)
            RelationLevel.Visible = false;
    }

    /// <summary>
    /// Set down, her new level stays where it stands while the room moves on under it, and moves only where something
    /// it keeps off comes to stand on it: her buttons coming back, or she herself as the room brings her to the middle.
    /// It then goes at once to where it will stand clear once the room is at rest. Following her, it rode across the
    /// bar with every pan of the room, and jumped aside from her buttons on the way.
    /// </summary>
    private void KeepLevelUpClear()
    {
        // Laid out as the frame stands, with what has come or gone in it: her buttons coming back had their places
        // only at the frame's end, and for that frame it stood on them.
        Rect.Rebuild();
        var kept = WhatTheLevelUpKeepsOff();
        var (cover, drawn) = LevelUpShape();
        float scale = RelationLevel.Rect.LocalScale.X;
        var place = Rect.LocalRect.Center + RelationLevel.Rect.AnchoredPosition;
        if (!Fits(place, scale, cover, drawn, kept) && ClearPlaceForLevelUp() is var (clear, smaller))
            SetLevelUp(clear, smaller);
    }

    private void SetLevelUp(Vector2 place, float scale)
    {
        RelationLevel.Rect.AnchoredPosition = place;
        RelationLevel.Rect.SetScale(scale);
    }

    /// <summary>
    /// How far what stands in the room will still move before the room is at rest, on the screen: the rest of its pan,
    /// and of its rise or fall over a panel on the tall screen.
    /// </summary>
    private Vector2 RoomStillToMove()
    {
        float perUnit = Room.Rect.Size.X > 0 ? Local(Room.Rect.WorldRect).Width / Room.Rect.Size.X : 0;
        float pan = m_bAnimating ? (Scroll.Scroll.X - m_fTargetX) * perUnit : 0;
        return new Vector2(pan, PanelLift() - m_fLift);
    }

    /// <summary>Where a part of the room will stand once it is at rest, on the screen.</summary>
    private Rect AtRest(Rect world, Vector2 still)
    {
        var local = Local(world);
        return new Rect(local.Min + still, local.Size);
    }

    /// <summary>Beside her, towards the middle of the screen, where she will stand once the room is at rest.</summary>
    private Vector2 BesideHer()
    {
        if (m_levelUpGirl.OrNull() is not { } girl)
            return new Vector2(0, RELATION_LEVEL_LIFT);
        float her = AtRest(girl.Rect.WorldRect, RoomStillToMove()).Center.X - Rect.LocalRect.Center.X;
        if (Math.Abs(her) > LEVEL_UP_SIDE_SWAY)
            m_levelUpSide = her > 0 ? -1 : 1;
        return new Vector2(
            her + m_levelUpSide * (BistroGirlItem.HALF_WIDTH + RELATION_LEVEL_SIZE / 2),
            RELATION_LEVEL_LIFT
        );
    }

    /// <summary>The sizes her new level may take where the screen has no room for it at its own, largest first.</summary>
    private static readonly float[] LEVEL_UP_SCALES = [1, 0.85f, 0.7f, 0.55f];

    /// <summary>
    /// What her new level keeps off, a clear gap off each, as it will stand once the room is at rest: her buttons, every
    /// other control of the bar, an open panel, her line and the tutorial's words, and she herself, her face and her name and level over
    /// her. Beside her it covered the gift button's price on the wide screen and the gift button itself on the tall one,
    /// as the buttons came back under it; its ribbon a narrow gap off the gift button read as lying on it.
    /// </summary>
    private List<Rect> WhatTheLevelUpKeepsOff()
    {
        List<Rect> taken =
        [
            .. ButtonPlates.Where(plate => plate.IsLive).Select(plate => Local(plate.Rect.WorldRect)),
            .. ControlsOutsideTheRoom().Select(Local),
        ];
        if (m_levelUpGirl.OrNull() is { } girl)
        {
            var still = RoomStillToMove();
            taken.AddRange([AtRest(girl.TapButton.Rect.WorldRect, still), AtRest(girl.Header.Rect.WorldRect, still)]);
        }
        if (Bubble.Visible)
            taken.Add(Local(Bubble.Rect.WorldRect));
        // A panel that comes back beside her while it stands, the dates after her line about one: its heart and ribbon
        // lay across the panel's heading and picture.
        if (OpenPanel is { } panel)
            taken.Add(Local(panel.Rect.WorldRect));
        // The tutorial's box and guide stand over the room, in front of it: the bubble step's words lay on the
        // ribbon's tail. Not before the step has set them in their places: kept off them in the middle of the screen,
        // where they stand for their first frame, it jumped away from words that were never there.
        if (FtueShowing && PopupTutorial!.IsPlaced)
            taken.AddRange(
                ((Widget[])[PopupTutorial.TextBox, PopupTutorial.Guide])
                    .Where(part => part.IsLive)
                    .Select(part => Local(part.Rect.WorldRect))
            );
        return [.. taken.Select(other => other.Expanded(Theme.GAP_LARGE))];
    }

    /// <summary>
    /// What her new level covers at its own size, from its middle: its heart and ribbon, and with them the rays turning
    /// round them as far as they show.
    /// </summary>
    private (Rect Cover, Rect Drawn) LevelUpShape()
    {
        float now = RelationLevel.Rect.LocalScale.X;
        var centre = Rect.LocalRect.Center + RelationLevel.Rect.AnchoredPosition;
        var shown = Local(LevelUpCover);
        var cover = new Rect((shown.Min - centre) / now, shown.Size / now);
        var rays = Engine.Rect.Around(Vector2.Zero, new Vector2(2 * RELATION_LEVEL_RAYS_REACH));
        return (cover, Engine.Rect.Between(Vector2.Min(cover.Min, rays.Min), Vector2.Max(cover.Max, rays.Max)));
    }

    /// <summary>Whether her new level at this middle and size stands inside the screen and on nothing it keeps off.</summary>
    private bool Fits(Vector2 place, float scale, Rect cover, Rect drawn, List<Rect> kept)
    {
        Rect At(Rect part) => new(place + part.Min * scale, part.Size * scale);
        var room = Rect.LocalRect.Expanded(-Theme.GAP);
        var (covered, reach) = (At(cover), At(drawn));
        return room.Contains(covered.Min) && room.Contains(covered.Max) && !kept.Exists(other => other.Overlaps(reach));
    }

    /// <summary>
    /// The place beside her nearest where it asks to stand, or moved just clear of something in its way on either axis
    /// or on both, at the largest size that finds one; none where the screen leaves it no such room. Over her column on
    /// the tall screen its rays lay on the top of the gift button and its heart on the bar's energy.
    /// </summary>
    private (Vector2 Place, float Scale)? ClearPlaceForLevelUp()
    {
        var middle = Rect.LocalRect.Center;
        var kept = WhatTheLevelUpKeepsOff();
        var (cover, drawn) = LevelUpShape();
        var asked = middle + BesideHer();
        if (kept.Count == 0 || cover.IsEmpty)
            return (asked - middle, 1);
        foreach (float scale in LEVEL_UP_SCALES)
        {
            var xs = kept.SelectMany(other =>
                (float[])[other.Min.X - drawn.Max.X * scale, other.Max.X - drawn.Min.X * scale]
            );
            var ys = kept.SelectMany(other =>
                (float[])[other.Min.Y - drawn.Max.Y * scale, other.Max.Y - drawn.Min.Y * scale]
            );
            var clear = xs.Prepend(asked.X)
                .SelectMany(x => ys.Prepend(asked.Y).Select(y => new Vector2(x, y)))
                .Where(place => Fits(place, scale, cover, drawn, kept))
                .DefaultIfEmpty(new Vector2(float.NaN))
                .MinBy(place => Vector2.DistanceSquared(place, asked));
            if (!float.IsNaN(clear.X))
                return (clear - middle, scale);
        }
        return null;
    }

    /// <summary>What of the bar can be pressed now outside the room and her line: her buttons, the energy, the offers, a panel's own.</summary>
    private IEnumerable<Rect> ControlsOutsideTheRoom() =>
        GetAllInChildren<Selectable>()
            .Where(control =>
                control.IsLive
                && !control.Transform.IsInside(Room.Transform)
                && !control.Transform.IsInside(ClickBlocker.Transform)
                && !control.Transform.IsInside(Bubble.Transform)
            )
            .Select(control => control.Rect.WorldRect);

    private Rect Local(Rect world) => Engine.Rect.Between(Rect.ToLocal(world.Min), Rect.ToLocal(world.Max));

    /// <summary>
    /// Hearts rise from the guest when she loved what she got, in two files beside her name and level, each drifting
    /// out from them: rising from the middle of the room, they crossed her name.
    /// </summary>
    public void ShowHearts(BistroGirlItem girl)
    {
        ParticleHearts.Visible = true;
        var box = ParticleHearts.Rect;
        var (centre, name) = (box.LocalRect.Center, girl.Header.Rect.WorldRect);
        var (nameLeft, nameRight) = (box.ToLocal(name.Min).X, box.ToLocal(name.Max).X);
        float from = box.ToLocal(girl.TapButton.Rect.WorldRect.Center).Y;
        for (int i = 0; i < HEARTS; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            int file = i / 2;
            float size = 48 + 8 * (i % 3);
            float x = (side < 0 ? nameLeft : nameRight) + side * (Theme.GAP + size / 2 + HEART_SPACING * file);
            var heart = ParticleHearts.Append(
                Icon("heart", size).At(Align.Center, x - centre.X, from - centre.Y - HEART_SPACING * file)
            );
            heart
                .Animate(
                    1.6f + 0.1f * i,
                    t =>
                    {
                        heart.Rect.AnchoredPosition += new Vector2(side * 20 * Time.Delta, 220 * Time.Delta);
                        heart.Alpha = 1 - t;
                    }
                )
                .Then(() => heart.SceneObject.Destroy());
        }
    }

    private const int HEARTS = 8;
    private const float HEART_SPACING = 45;

    public bool IsFaderShowing => FaderAnimation.IsShowing;

    public void ShowFader(string anim, BistroGirlLike like) => FaderAnimation.Show(anim, like);

    public void HideFader(Action? onClosed) => FaderAnimation.Close(onClosed);

    public void SetBlocked(bool blocked) => ClickBlocker.Visible = blocked;

    /// <summary>While she answers, a tap anywhere shows the rest of her line at once.</summary>
    private void OnClickBlocker()
    {
        if (Bubble.Visible && Bubble.IsTyping)
            Bubble.CompleteTyping();
    }
}
