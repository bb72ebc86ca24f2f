using System.Collections.Immutable;

namespace Velmora.Engine;

/// <summary>The root of an interface tree. It covers the screen, over the cameras, and scales its units to the window.</summary>
public sealed partial class Canvas : Widget
{
    private static readonly List<Canvas> s_live = [];

    /// <summary>The live canvases in their order, kept until one comes, goes or moves; default while it is due again.</summary>
    private static ImmutableArray<Canvas> s_backToFront;

    private bool m_layingOut;
    private int m_sortingOrder;

    /// <summary>Higher is in front; among equals, the one enabled later.</summary>
    public int SortingOrder
    {
        get => m_sortingOrder;
        set
        {
            m_sortingOrder = value;
            s_backToFront = default;
        }
    }

    /// <summary>Null takes 1920 x 1080 on a wide screen and 1080 x 1440 on a tall one.</summary>
    public Vector2? ReferenceSize { get; set; }

    /// <summary>
    /// 0 follows the width and 1 the height. Null follows the width, but the height of a wide reference on a screen at
    /// least twice as wide as it is high: from 16:9 to 2:1 the canvas keeps the reference's width and grows shorter, and
    /// only a wider screen widens it.
    /// </summary>
    public float? Match { get; set; }

    /// <summary>
    /// The fewest units high that every canvas stands, or 0 for no least: screens laid out for a tall window keep the
    /// height they were made for on a wide one, drawn smaller there. Following the width, a tall design stood 1080 units
    /// high at 16:9, a quarter less than it was made for, and its pictures and popups were squashed or ran off the screen.
    /// </summary>
    public static float LeastHeight { get; set; }

    /// <summary>Screen pixels for one unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var reference = ReferenceSize ?? (Screen.IsPortrait ? new Vector2(1080, 1440) : new Vector2(1920, 1080));
            var size = Vector2.Max(Screen.Size, Vector2.One);
            var ratio = size / reference;
            float scale = Maths.Lerp(ratio.X, ratio.Y, Match ?? (reference.X > reference.Y && IsTwiceAsWide ? 1 : 0));
            return LeastHeight > 0 ? MathF.Min(scale, size.Y / LeastHeight) : scale;
        }
    }

    /// <summary>Whether the screen's width holds its height twice in whole numbers; a screen with no height does not.</summary>
    private static bool IsTwiceAsWide => Screen.Height > 0 && Screen.Width / Screen.Height > 1;

    /// <summary>
    /// Whether the canvas hides everything behind it, the world included, as an opaque curtain does: what it hides is
    /// then not drawn at all.
    /// </summary>
    public bool HidesBehind { get; set; }

    /// <summary>Asked for the next frame drawn (<see cref="ShowNextFrameUnready"/>).</summary>
    private bool m_showsUnready;

    /// <summary>
    /// Lets the next frame drawn reach the screen before every picture it draws is ready, those still coming left out,
    /// as each frame of a curtain's fade must: a window that waited for them showed the frame before all the while, the
    /// curtain standing still in it half faded over a screen that had come.
    /// </summary>
    public void ShowNextFrameUnready() => m_showsUnready = true;

    /// <summary>
    /// The live canvases, the front-most last. Drawing and every look for what lies under a point walk it each frame,
    /// so it is sorted only after a change, into a new array: a walk under way goes on over the order it began with.
    /// </summary>
    public static ImmutableArray<Canvas> BackToFront
    {
        get
        {
            if (s_backToFront.IsDefault)
                s_backToFront = [.. s_live.OrderBy(canvas => canvas.SortingOrder)];
            return s_backToFront;
        }
    }

    /// <summary>The order of the front-most canvas that hides what lies behind it, if one does.</summary>
    internal static int? HiddenBehind
    {
        get
        {
            int? order = null;
            foreach (var canvas in s_live)
                if (canvas.HidesBehind && !(order > canvas.SortingOrder))
                    order = canvas.SortingOrder;
            return order;
        }
    }

    /// <summary>Makes a canvas with its content in the active scene.</summary>
    public static Canvas Open(int sortingOrder, params ReadOnlySpan<Widget?> content)
    {
        var canvas = Create(new Canvas { SortingOrder = sortingOrder }, content);
        canvas.UpdateLayout();
        canvas.SceneObject.MoveTo(Scenes.Active);
        return canvas;
    }

    internal static void UpdateAllLayouts()
    {
        for (int i = 0; i < s_live.Count; i++)
            Log.Guard(static canvas => canvas.UpdateLayout(), s_live[i]);
    }

    internal void UpdateLayout()
    {
        if (m_layingOut)
            return;

        m_layingOut = true;
        try
        {
            float scale = ScaleFactor;
            if (Rect.LocalScale.X != scale)
                Rect.SetScale(scale);
            Rect.Arrange(Engine.Rect.Around(Screen.Size / 2, Screen.Size / scale));
        }
        finally
        {
            m_layingOut = false;
        }
    }

    private protected override void OnLivenessChanged()
    {
        s_live.Toggle(this, IsLive);
        s_backToFront = default;
    }
}
