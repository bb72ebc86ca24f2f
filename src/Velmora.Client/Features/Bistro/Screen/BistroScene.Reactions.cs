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
        PlaceLevelUp();
        RelationLevel.Visible = true;
        RelationLevel.Alpha = 1;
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
        float x = 0;
        if (m_levelUpGirl.OrNull() is { } girl)
        {
            float her = Rect.ToLocal(girl.Rect.WorldRect.Center).X - Rect.LocalRect.Center.X;
            if (Math.Abs(her) > LEVEL_UP_SIDE_SWAY)
                m_levelUpSide = her > 0 ? -1 : 1;
            x = her + m_levelUpSide * (BistroGirlItem.HALF_WIDTH + RELATION_LEVEL_SIZE / 2);
        }
        RelationLevel.Rect.AnchoredPosition = ClearOfHerButtons(new Vector2(x, RELATION_LEVEL_LIFT));
    }

    /// <summary>
    /// Where her buttons stand beside her, the level-up goes beyond their column, or over it where the screen is too
    /// narrow for that: beside her it covered the gift button's price on the wide screen and the gift button itself on
    /// the tall one, as the buttons came back under it. It keeps off her line and the tutorial's words too, and inside
    /// the screen.
    /// </summary>
    private Vector2 ClearOfHerButtons(Vector2 beside)
    {
        var middle = Rect.LocalRect.Center;
        var plates = ButtonPlates.Where(plate => plate.IsLive).Select(plate => Local(plate.Rect.WorldRect)).ToList();
        List<Rect> taken = [.. plates];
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
            return beside;

        // From where it is asked to stand to the middle of what it covers.
        var reach = shown.Center - (middle + RelationLevel.Rect.AnchoredPosition);
        List<Vector2> places = [middle + beside + reach];
        // The column on its own side first: it moves as little as it can.
        float asked = middle.X + beside.X + reach.X;
        foreach (var plate in plates.OrderBy(plate => Math.Abs(plate.Center.X - asked)))
        {
            float outward = plate.Center.X < middle.X ? -1 : 1;
            float edge = outward < 0 ? plate.Min.X : plate.Max.X;
            places.Add(new Vector2(edge + outward * (Theme.GAP + shown.Width / 2), middle.Y + beside.Y + reach.Y));
            places.Add(new Vector2(middle.X + beside.X + reach.X, plate.Max.Y + Theme.GAP + shown.Height / 2));
        }
        // Over the tutorial's words, which stand beside her at the height of her new level.
        foreach (var part in tutorial)
            places.Add(new Vector2(asked, part.Max.Y + Theme.GAP + shown.Height / 2));
        var room = Rect.LocalRect.Expanded(-Theme.GAP);
        foreach (var place in places)
        {
            var at = Engine.Rect.Around(place, shown.Size);
            bool inside = room.Contains(at.Min) && room.Contains(at.Max);
            if (inside && !taken.Exists(other => other.Overlaps(at)))
                return place - middle - reach;
        }
        return beside;
    }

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
