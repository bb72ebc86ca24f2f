namespace Velmora.Client;

/// <summary>The colours, sizes and sprites of the interface. Sizes are pixels of a 1920 x 1080 or 1080 x 1920 screen.</summary>
public static class Theme
{
    public const float TEXT_HUGE = 72;
    public const float TEXT_TITLE = 48;
    public const float TEXT_LARGE = 38;
    public const float TEXT_NORMAL = 32;

    /// <summary>Nothing smaller reads in a 1280 x 720 window.</summary>
    public const float TEXT_SMALL = 26;

    /// <summary>In ems.</summary>
    public const float TEXT_OUTLINE = 0.13f;

    /// <summary>
    /// In ems: for words on a button's face in a colour that the face drowns, a grey or a red, which the thicker dark
    /// edge stands apart from the face.
    /// </summary>
    public const float TEXT_OUTLINE_HEAVY = 0.22f;

    public const float GAP_SMALL = 8;
    public const float GAP = 16;
    public const float GAP_LARGE = 28;

    /// <summary>The room inside a card's border.</summary>
    public const float PANEL_PADDING = GAP + 4;

    public const float BUTTON_HEIGHT = 96;
    public const float BUTTON_WIDTH = 240;
    public const float SMALL_BUTTON_HEIGHT = 72;
    public const float ICON = 56;
    public const float TILE = 132;

    /// <summary>The icon of a square button with a name under it, which leaves room for a timer's tag above.</summary>
    public const float TILE_ICON = 68;

    /// <summary>What a screen keeps free for the top pane.</summary>
    public const float TOP_PANE_HEIGHT = 116;

    /// <summary>What a screen keeps free for the navigation pane.</summary>
    public const float NAVIGATION_HEIGHT = 148;

    public static readonly Color Ink = Color.Hex(0x17132e);
    public static readonly Color Navy = Color.Hex(0x221d4a);
    public static readonly Color Dusk = Color.Hex(0x2f2a6e);
    public static readonly Color Indigo = Color.Hex(0x3b3583);
    public static readonly Color Lilac = Color.Hex(0xe4e1ff);
    public static readonly Color Muted = Color.Hex(0xaca6e6);
    public static readonly Color Grey = Color.Hex(0x9aa3c4);
    public static readonly Color Cyan = Color.Hex(0x35d6ff);
    public static readonly Color Blue = Color.Hex(0x4a8cff);
    public static readonly Color Mint = Color.Hex(0x39e6a3);
    public static readonly Color Green = Color.Hex(0x5fdc5a);
    public static readonly Color Gold = Color.Hex(0xffc83d);
    public static readonly Color Orange = Color.Hex(0xff9447);
    public static readonly Color Red = Color.Hex(0xff5468);
    public static readonly Color Pink = Color.Hex(0xff8fc2);
    public static readonly Color Purple = Color.Hex(0xb667f2);
    public static readonly Color Focus = Color.Hex(0x8ff6ff);
    public static readonly Color Dim = Ink.WithAlpha(0.8f);

    /// <summary>Under content without a frame, where the words of the screen beneath would read as its own.</summary>
    public static readonly Color DimDeep = Ink.WithAlpha(0.93f);

    /// <summary>
    /// The colour of a count out of its cap, "7/10": a count above the cap, which rewards and purchases may give and
    /// the refill leaves as it is, stands whole in the gold of a reward, since a plain "150/30" read as a counter gone
    /// wrong.
    /// </summary>
    public static Color OutOfColor(double count, double maximum) =>
        maximum > 0 && Math.Round(count) > maximum ? Gold : Color.White;

    /// <summary>Whether screens are laid out wide. It goes by the variant, which fixes the shape of the window.</summary>
    public static bool IsLandscape => GameConfigurationManager.IsVelmora;

    /// <summary>The height in units that the tall screens are laid out for, which they keep on a wide window.</summary>
    public const float TALL_HEIGHT = 1440;

    /// <summary>A sprite of art/ui/skin.svg.</summary>
    public static Sprite Skin(string name) => Resources.Sprite($"ui/skin/{name}");

    /// <summary>A "button", "tile", "ribbon" or "bar".</summary>
    public static Sprite Skin(string name, Tone tone) => Skin($"{name}_{tone}");

    /// <summary>Whether the sprite is the <paramref name="name"/> skin of any tone, such as a heading "ribbon".</summary>
    public static bool IsSkin(Sprite? sprite, string name) => sprite?.Name.StartsWith($"ui/skin/{name}_") == true;

    /// <summary>A general icon by its name, or any sprite by its path.</summary>
    public static Sprite Icon(string name) => Resources.Sprite(name.Contains('/') ? name : $"ui/icons/general/{name}");

    public static Color ColorOf(Tone tone) =>
        tone switch
        {
            Tone.Green => Green,
            Tone.Gold => Gold,
            Tone.Blue => Blue,
            Tone.Red => Red,
            Tone.Purple => Purple,
            Tone.Orange => Orange,
            Tone.Mint => Mint,
            Tone.Cyan => Cyan,
            Tone.Pink => Pink,
            Tone.Grey => Grey,
            _ => Indigo,
        };
}
