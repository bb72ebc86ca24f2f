namespace Velmora.Client;

public static partial class Kit
{
    /// <summary>Yellow: the one thing to do here.</summary>
    public static EnhancedButton PrimaryButton(string? key, Action? onClick = null) =>
        TonedButton(Tone.Gold, key, onClick);

    /// <summary>Green: claim, buy, confirm.</summary>
    public static EnhancedButton ConfirmButton(string? key, Action? onClick = null) =>
        TonedButton(Tone.Green, key, onClick);

    /// <summary>Blue: anything else.</summary>
    public static EnhancedButton SecondaryButton(string? key, Action? onClick = null) =>
        TonedButton(Tone.Blue, key, onClick);

    /// <summary>Red: leave, cancel, destroy.</summary>
    public static EnhancedButton DangerButton(string? key, Action? onClick = null) =>
        TonedButton(Tone.Red, key, onClick);

    public static EnhancedButton TonedButton(Tone tone, string? key, Action? onClick = null) =>
        Make<EnhancedButton>().Set(button => (button.Tone, button.Text.Key) = (tone, key)).OnClick(onClick);

    /// <summary>The side of an icon button, unless it is given another.</summary>
    public const float ICON_BUTTON = 88;

    /// <summary>A square button with an icon, which also names it.</summary>
    public static EnhancedButton IconButton(
        string icon,
        Action? onClick = null,
        Tone tone = Tone.Blue,
        float size = ICON_BUTTON
    ) => SquareButton(tone, onClick, icon, size, Icon(icon, size * 0.58f));

    /// <summary>
    /// A square button with an icon and, under it, the word that names it, which also names the button: an icon alone
    /// left a player to find out by trying it where a button led.
    /// </summary>
    public static EnhancedButton CaptionedButton(
        string icon,
        string key,
        Action? onClick = null,
        Tone tone = Tone.Blue,
        float size = CAPTIONED_BUTTON
    ) =>
        SquareButton(
            tone,
            onClick,
            key,
            size,
            Column(ButtonIcon(Icon(icon, Theme.TILE_ICON)), ButtonCaption(key)).Gap(0)
        );

    private static EnhancedButton SquareButton(Tone tone, Action? onClick, string name, float size, Widget face) =>
        TonedButton(tone, null, onClick).Named(name).MinSize(0).Size(size).Set(button => button.ShowOnly(face));

    /// <summary>The side of a captioned button, unless it is given another: room for a word of eight letters.</summary>
    public const float CAPTIONED_BUTTON = 120;

    /// <summary>How wide a window's close button stands.</summary>
    public const float CLOSE_SIZE = 64;

    /// <summary>
    /// How far in from a window's top right corner its close button's middle stands: wholly inside the frame and
    /// beside its heading's ribbon. On the corner, half past the frame, it stood over the ribbon of a narrow window, on
    /// the button beside a wide one, and cut by the screen's top over a tall one.
    /// </summary>
    public const float CLOSE_INSET = 42;

    /// <summary>A window's close button, on the top right corner inside its frame.</summary>
    public static EnhancedButton CloseCross(Action onClose) =>
        IconButton("close", onClose, Tone.Red, CLOSE_SIZE).Pinned(Align.TopRight, -CLOSE_INSET, -CLOSE_INSET);

    public static EnhancedButton BackButton(Action onClick) => IconButton("back", onClick);

    /// <summary>Makes anything clickable.</summary>
    public static Button Clickable(Action? onClick, params ReadOnlySpan<Widget?> content) =>
        Make<Button>(content).OnClick(onClick);

    /// <summary>An area that takes clicks without looking like a button.</summary>
    public static Button TapArea(Action? onClick, params ReadOnlySpan<Widget?> content) =>
        Make(new Button { Focusable = false, GreysWhenDisabled = false }, content).OnClick(onClick);

    /// <summary>How far in from its parent's corner a badge's middle stands.</summary>
    private const float BADGE_INSET = 8;

    /// <summary>How far a badge, at its largest and at the height of its pulse, stands out over its parent's top edge.</summary>
    public const float BADGE_OVERHANG = Notification.MOST / 2 - BADGE_INSET;

    /// <summary>
    /// A badge for the upper right corner of its parent, hidden until it is given something to say. It stands over the
    /// focus ring of the button it sits on: under it, the ring struck through Patrol's "!" on Claim.
    /// </summary>
    public static Notification Badge() =>
        Make<Notification>().Pinned(Align.TopRight, -BADGE_INSET, -BADGE_INSET).OverFocusRing().Untouchable().Hidden();

    /// <summary>
    /// A card's tag of its extra value, such as "+20%", hidden until it is given something to say. It stands across the
    /// card's top edge inside its right corner, clear of the words the card starts with: on the title it hid its end,
    /// and pinned on the card's left corner it hung out over the screen beside the card.
    /// </summary>
    public static Image ValueTag(out EnhancedText text) =>
        Shape("pill", Theme.Red, Label(null, Theme.TEXT_SMALL - 4).OneLine().As(out text))
            .Padding((14, 4))
            .At(Align.TopRight, -Theme.GAP_LARGE, 0)
            .Pivot(new Vector2(1, 0.5f))
            .Floating()
            .Untouchable()
            .Hidden();

    /// <summary>How far a <see cref="ValueTag"/> stands out over its card's top edge, which a list keeps above its first row.</summary>
    public const float VALUE_TAG_OVERHANG = 20;

    /// <summary>A button that pays or claims; its <c>Init</c> says what.</summary>
    public static FirebaseRewardButton CostButton(Tone tone = Tone.Green) =>
        Make<FirebaseRewardButton>().Set(button => button.Tone = tone);

    public static TabBar Tabs(Action<int> onSelected, params string[] keys) => Make(new TabBar(keys, onSelected));

    public static ProgressBar Bar(Tone tone = Tone.Mint, float height = 40) =>
        Make<ProgressBar>().Height(height).Set(bar => bar.Tone = tone);

    /// <summary>
    /// The hero's health, alike wherever it shows, with its figures on it: cyan as the counters beside it, red only once
    /// it runs low. Drawn red whole, a full bar read as one in danger; a short cyan stub beside the heart read as a
    /// second icon.
    /// </summary>
    public static ProgressBar HeroHealthBar(float height) =>
        Bar(Tone.Cyan, height).Set(bar => (bar.PlatesCount, bar.LowTone) = (true, LOW_HEALTH_TONE));

    /// <summary>The share of her most health at or below which the hero's health runs low.</summary>
    public const float LOW_HEALTH_SHARE = 1 / 3f;

    /// <summary>What every bar of the hero's health turns to once it runs low: the one in the display and hers in the field.</summary>
    public const Tone LOW_HEALTH_TONE = Tone.Red;

    /// <summary>Whether a bar filled to this share shows health run low.</summary>
    public static bool RunsLow(float share) => share <= LOW_HEALTH_SHARE;

    /// <summary>Whether the hero's health runs low, judged on the figures her bars write, so that they all turn at once.</summary>
    public static bool RunsLow(float health, float most)
    {
        var (shownHealth, shownMost) = HealthFigures(health, most);
        return RunsLow(shownMost > 0 ? (float)shownHealth / shownMost : 0);
    }

    /// <summary>
    /// The hero's health and her most as her bar writes them, in whole points: the most to its nearest, as a player
    /// counts a gain of a few percent, and the health rounded up, so that a sliver left never reads as none, though
    /// never past the most. Rounded up, the 320.1 that three levels of Hull Plating make of 200 read as 321 beside its
    /// "+60% in all".
    /// </summary>
    public static (long Health, long Most) HealthFigures(float health, float most)
    {
        long shownMost = MostHealthFigure(most);
        return (Math.Min(Maths.CeilToInt(MathF.Max(health, 0)), shownMost), shownMost);
    }

    /// <summary>The most health as the hero's bar, and every screen that names it, writes it.</summary>
    public static long MostHealthFigure(float most) => (long)MathF.Round(most, MidpointRounding.AwayFromZero);

    /// <summary>Fills a bar of the hero's health, and writes it on it as <see cref="HealthFigures"/> has it.</summary>
    public static void ShowHealth(this ProgressBar bar, float health, float most)
    {
        var (shownHealth, shownMost) = HealthFigures(health, most);
        bar.Show(shownHealth, shownMost);
    }

    /// <summary>
    /// An icon and a name on the left, a control on the right. A setting whose name does not say what it does says it
    /// under the name, in <paramref name="hintKey"/>.
    /// </summary>
    public static Stack SettingRow(string icon, string key, Widget control, string? hintKey = null)
    {
        var name = Label(key).OneLine().Aligned(Align.Left);
        if (hintKey is null)
            return Row(Icon(icon), name.Flex(), control).Height(Theme.SMALL_BUTTON_HEIGHT);
        return Row(Icon(icon), Column(name, Caption(hintKey).Aligned(Align.Left)).Gap(2).Flex(), control);
    }

    public const float SWITCH_WIDTH = 112;
    public const float SWITCH_HEIGHT = 60;

    public static Toggle Switch(Action<bool>? onChanged = null)
    {
        var toggle = Make<Toggle>(SwitchSide(on: false).As(out var off), SwitchSide(on: true).As(out var on))
            .Size(SWITCH_WIDTH, SWITCH_HEIGHT);
        (toggle.WhenOn, toggle.WhenOff) = (on, off);
        toggle.Changed += onChanged;
        return toggle;
    }

    /// <summary>One side of a switch's face: dark with the knob at the left while off, green with it at the right while on.</summary>
    public static Image SwitchSide(bool on) =>
        Shape(
                "panel",
                on ? Theme.Green : Theme.Navy,
                Shape("knob", Color.White).Size(48).At(on ? Align.Right : Align.Left)
            )
            .Padding(6);

    public static Toggle Checkbox(Action<bool>? onChanged = null)
    {
        var toggle = Make<Toggle>(Shape("panel", Theme.Navy), Icon("check", 48).As(out var tick)).Size(64);
        toggle.WhenOn = tick;
        toggle.Changed += onChanged;
        return toggle;
    }

    /// <summary>
    /// A box with the words it ticks beside it, as one control: the words tick it as the box does, and an arrow from a
    /// control above or below comes to it. A bare box at the row's start lay aside of the arrows' way, which went past it
    /// from the switches above to the button below, and a player on the arrows alone could never tick it.
    /// </summary>
    public static Toggle Checkbox(Widget words, Action<bool>? onChanged = null)
    {
        var toggle = Make<Toggle>(
            Row(Box(Shape("panel", Theme.Navy), Icon("check", 48).As(out var tick)).Size(64), words.Flex())
                .Gap(Theme.GAP)
        );
        toggle.WhenOn = tick;
        toggle.Changed += onChanged;
        return toggle;
    }

    public static Slider Slider(Action<float>? onChanged = null)
    {
        var slider = Make<Slider>(
            Bar(Tone.Cyan, 32).As(out var bar),
            Shape("knob", Color.White).Size(56).As(out var knob)
        );
        (slider.Bar, slider.Handle) = (bar.Filling, knob);
        slider.Changed += onChanged;
        return slider.Height(64).MinSize(280).Padding((Theme.GAP_LARGE, 0));
    }

    /// <summary>Its options are shown as they are given.</summary>
    public static Dropdown Dropdown(IReadOnlyList<string> options, Action<int>? onChanged = null)
    {
        var face = Row(
            Label().OneLine().Aligned(Align.Left).Flex().As(out var caption),
            Shape("pointer", Theme.Lilac).Size(32, 20)
        );
        var dropdown = Make<Dropdown>(Field(face)).Height(Theme.SMALL_BUTTON_HEIGHT).MinSize(280);
        dropdown.Caption = caption;
        dropdown.Options = options;
        dropdown.MakeSheet = () => Panel().Padding(12).Solid();
        dropdown.MakeOption = (text, chosen) =>
            Clickable(
                    null,
                    Label(Util.IsLocalized(text)).OneLine().Aligned(Align.Left).Tint(chosen ? Theme.Gold : Color.White)
                )
                .Height(60)
                .Padding((12, 0));
        dropdown.Changed += onChanged;
        return dropdown;
    }

    public static TextInput TextField(string placeholderKey, bool password = false)
    {
        var face = Field(
            Body(placeholderKey).Tint(Theme.Muted).Aligned(Align.Left).OneLine().As(out var hint),
            Body().Tint(Color.White).As(out var text)
        );
        return Make(
                new TextInput
                {
                    Display = text,
                    Placeholder = hint,
                    IsPassword = password,
                },
                face
            )
            .Named(placeholderKey)
            .Height(80)
            .MinSize(320);
    }

    private static Image Field(params ReadOnlySpan<Widget?> content) =>
        Panel(content).Tint(Theme.Navy).Padding((24, Theme.GAP_SMALL));
}
