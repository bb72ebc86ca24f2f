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

    /// <summary>The side of her, +1 right or -1 left, on which her level-up now stands; none while it does not.</summary>
    internal float? LevelUpSideOf(BistroGirlItem girl) =>
        RelationLevel.Visible && m_levelUpGirl == girl ? m_levelUpSide : null;

    /// <summary>
    /// Her new level beside her, on the side towards the middle of the screen, following her as the room moves: in the
    /// middle itself it stood over her face, or over her name when the room had moved her aside for a panel, and set
    /// down once beside her it stood on her as the room brought her back to the middle. Its ribbon says how many levels
    /// she rose where it was more than one, in words no longer than the one level's, which keep to the room that those
    /// find beside the tutorial's: the first gift takes her from the first level to the third, and a player who read
    /// one level up looked in vain for the one between.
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
        PlaceLevelUp();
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
        PlaceLevelUp();
        if (Bubble.Visible)
            return;
        m_levelUpLeft -= Time.Delta;
        RelationLevel.Alpha = Math.Clamp(1 - (-m_levelUpLeft / LEVEL_UP_FADE_SECONDS), 0, 1);
        if (m_levelUpLeft <= -LEVEL_UP_FADE_SECONDS)
            RelationLevel.Visible = false;
    }

    private void PlaceLevelUp()
    {
        // Laid out as the frame stands, with what has come or gone in it: her buttons coming back had their places
        // only at the frame's end, and for that frame it stood on them.
        Rect.Rebuild();
        float x = 0;
        if (m_levelUpGirl.OrNull() is { } girl)
        {
            float her = Rect.ToLocal(girl.Rect.WorldRect.Center).X - Rect.LocalRect.Center.X;
            if (Math.Abs(her) > LEVEL_UP_SIDE_SWAY)
                m_levelUpSide = her > 0 ? -1 : 1;
            x = her + m_levelUpSide * (BistroGirlItem.HALF_WIDTH + RELATION_LEVEL_SIZE / 2);
        }
        var (place, scale) = ClearOfWhatStands(new Vector2(x, RELATION_LEVEL_LIFT));
        RelationLevel.Rect.AnchoredPosition = place;
        RelationLevel.Rect.SetScale(scale);
    }

    /// <summary>The sizes her new level may take where the screen has no room for it at its own, largest first.</summary>
    private static readonly float[] LEVEL_UP_SCALES = [1, 0.85f, 0.7f, 0.55f];

    /// <summary>
    /// Where her buttons stand beside her, the level-up goes beyond their column, or over it where the screen is too
    /// narrow for that: beside her it covered the gift button's price on the wide screen and the gift button itself on
    /// the tall one, as the buttons came back under it. It keeps off every other control of the bar, her line and the
    /// tutorial's words too, its rays with it, and inside the screen; where the screen leaves no such room for it, it
    /// stands smaller. Over her column on the tall screen its rays lay on the top of the gift button and its heart on
    /// the bar's energy.
    /// </summary>
    private (Vector2 Place, float Scale) ClearOfWhatStands(Vector2 beside)
    {
        var middle = Rect.LocalRect.Center;
        var plates = ButtonPlates.Where(plate => plate.IsLive).Select(plate => Local(plate.Rect.WorldRect)).ToList();
        List<Rect> taken = [.. plates, .. ControlsOutsideTheRoom().Select(Local)];
        // Nor on her, her face or her name and level over her.
        if (m_levelUpGirl.OrNull() is { } girl)
            taken.AddRange([Local(girl.TapButton.Rect.WorldRect), Local(girl.Header.Rect.WorldRect)]);
        if (Bubble.Visible)
            taken.Add(Local(Bubble.Rect.WorldRect));
        // The tutorial's box and guide stand over the room, in front of it: "Tap to hear what she says" lay on the
        // ribbon's tail.
        List<Rect> tutorial = FtueShowing
            ?
            [
                .. ((Widget[])[PopupTutorial!.TextBox, PopupTutorial.Guide])
                    .Where(part => part.IsLive)
                    .Select(part => Local(part.Rect.WorldRect)),
            ]
            : [];
        taken.AddRange(tutorial);
        var shown = Local(LevelUpCover);
        if (taken.Count == 0 || shown.IsEmpty)
            return (beside, 1);

        // What it covers at its own size, from its middle: the heart and the ribbon, and round them the rays as far as
        // they show.
        float now = RelationLevel.Rect.LocalScale.X;
        var centre = middle + RelationLevel.Rect.AnchoredPosition;
        var cover = new Rect((shown.Min - centre) / now, shown.Size / now);
        var rays = Engine.Rect.Around(Vector2.Zero, new Vector2(2 * RELATION_LEVEL_RAYS_REACH));
        var drawn = Engine.Rect.Between(Vector2.Min(cover.Min, rays.Min), Vector2.Max(cover.Max, rays.Max));
        var room = Rect.LocalRect.Expanded(-Theme.GAP);
        // A clear gap off each: a gap as narrow as the buttons' own, its ribbon read as lying on the gift button.
        var kept = taken.Select(other => other.Expanded(Theme.GAP_LARGE)).ToList();
        var asked = middle + beside;
        foreach (float scale in LEVEL_UP_SCALES)
        {
            Rect At(Rect part, Vector2 place) => new(place + part.Min * scale, part.Size * scale);
            // Where it asks to stand, or moved just clear of something in its way, on either axis or on both.
            var xs = kept.SelectMany(other =>
                (float[])[other.Min.X - drawn.Max.X * scale, other.Max.X - drawn.Min.X * scale]
            );
            var ys = kept.SelectMany(other =>
                (float[])[other.Min.Y - drawn.Max.Y * scale, other.Max.Y - drawn.Min.Y * scale]
            );
            var clear = xs.Prepend(asked.X)
                .SelectMany(x => ys.Prepend(asked.Y).Select(y => new Vector2(x, y)))
                .Where(place =>
                {
                    var at = At(cover, place);
                    return room.Contains(at.Min)
                        && room.Contains(at.Max)
                        && !kept.Exists(other => other.Overlaps(At(drawn, place)));
                })
                .DefaultIfEmpty(new Vector2(float.NaN))
                .MinBy(place => Vector2.DistanceSquared(place, asked));
            if (!float.IsNaN(clear.X))
                return (clear - middle, scale);
        }
        return (beside, 1);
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
