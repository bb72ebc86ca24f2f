using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>
/// Every step of the tutorial, followed by its pointers as a new player would, in the window's usual shape and in a
/// 16:10 one: its words and its guide stand clear of its target, the guide clear of the dialog that the step explains,
/// both clear of the words on the screen, and its arrow's tip touches the target's edge as it bobs in, over no words.
/// </summary>
public abstract class TutorialStepsTests(Game game) : GameFixture(game)
{
    private const float PATIENCE = 120;

    /// <summary>Frames that a step and its target stand still before it is looked at: it opens, and the screen settles.</summary>
    private const int SETTLE_FRAMES = 30;

    /// <summary>The arrow's length at full size, and how far it bobs either way of its rest, in the step's units.</summary>
    private const float ARROW_LENGTH = 96;
    private const float ARROW_BOB = 10;

    private readonly Dictionary<PopupTutorial, (Rect Target, int Still)> m_frames = [];
    private readonly List<string> m_faults = [];
    private readonly HashSet<string> m_looked = [];

    /// <summary>From the main screen through the bar, her story and the bar's first day to the first play.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWayThroughTheBar(bool sixteenTen)
    {
        Driver.Prepare(Players.AtTheTutorialStage(FtueStage.MainMenu));
        Driver.Prepare(call => call.Player["inventory/a_flowers"] = 1);
        Driver.Start<MainScene>();
        Shape(sixteenTen);
        Driver.EachFrame = Look;
        Follow(() =>
            FtueManager.Instance.Stage == FtueStage.FirstPlay
            && Scenes.Find<MainScene>() is not null
            && m_looked.Contains("tutorial_firstplay")
        );
        Driver.EachFrame = null;

        Assert.True(m_faults.Count == 0, string.Join("\n", m_faults.Distinct()));
        Assert.True(m_looked.Count >= 12, $"only {string.Join(", ", m_looked)} looked at");
    }

    /// <summary>
    /// Back from the first chapter: the pointer at the talents beside the chest's prize, the talents' own words, the
    /// equipment's steps from its first tile to the button that puts the piece on, and the mailbox's words.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWayAfterTheFirstChapter(bool sixteenTen)
    {
        var hub = StartBackFromTheTutorialBattle();
        // The piece that the tutorial's battle pays, for the equipment to introduce itself with.
        var piece = InventoryManager.Instance.Catalog.Gear.First(data =>
            !GearManager.Instance.Rules.IsPetSlot(data.Slot)
        );
        Driver.Edit(call => call.Player[$"inventory/{piece.Id}"] = 1);
        foreach (IManager manager in new IManager[] { InventoryManager.Instance, GearManager.Instance })
        {
            manager.SetClean(false);
            manager.Refresh();
            Driver.Settle();
        }
        Shape(sixteenTen);
        Driver.EachFrame = Look;
        ComeBackFromTheFirstChapter(
            hub,
            reached: PlayerManager.Instance.ChapterRewards.OrderBy(entry => entry.Key).First().Value.Timer
        );
        Follow(() => Scenes.Find<TalentScene>() is not null && m_looked.Contains("tutorial_talents"));
        Driver.Click(PopupTutorial.CURRENT_TUTORIAL_BUTTON!);
        NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        Follow(() => m_looked.Contains("tutorial_equip_gear"));
        Driver.Click(PopupTutorial.CURRENT_TUTORIAL_BUTTON!);
        Driver.Settle();
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true, IsDestroyed: false }, 30);
        Driver.Settle();
        for (int i = 0; i < 10 && IPopup.Open.Any(popup => !popup.IsHiding); i++)
        {
            Driver.Press(Key.Escape);
            Driver.Settle();
        }
        Driver.Click("Mail");
        Follow(() => m_looked.Contains("tutorial_inbox"));
        Driver.EachFrame = null;

        Assert.True(m_faults.Count == 0, string.Join("\n", m_faults.Distinct()));
        Assert.True(m_looked.Count == 6, $"{string.Join(", ", m_looked)} looked at");
    }

    /// <summary>The window's usual shape for the variant, or a 16:10 one of it.</summary>
    private void Shape(bool sixteenTen)
    {
        var usual = Screen.Size;
        if (sixteenTen)
        {
            if (usual.X > usual.Y)
                Screen.Resize(1280, 800);
            else
                Screen.Resize(750, 1200);
        }
        Driver.Settle();
    }

    /// <summary>Looks at each step once it and its target have stood still long enough for the screen to settle.</summary>
    private void Look()
    {
        foreach (var step in Scenes.FindAll<PopupTutorial>())
        {
            if (step.IsHiding || step.IsDestroyed)
                continue;
            var at = step.Data.Button is { IsLive: true } target ? target.Rect.WorldRect : default;
            var (was, frames) = m_frames.GetValueOrDefault(step);
            m_frames[step] = (at, frames = was == at ? frames + 1 : 0);
            if (frames < SETTLE_FRAMES)
                continue;
            m_looked.Add(step.Data.Text);
            m_faults.AddRange(Faults(step).Select(fault => $"{step.Data.Text}: {fault}"));
        }
    }

    private static IEnumerable<string> Faults(PopupTutorial step)
    {
        float unit = step.Rect.WorldRect.Width / step.Rect.LocalRect.Width;
        var words = ShownWords(step);
        var dialog = step.ExplainedDialog;
        Rect? target = step.Data.Button is { IsLive: true } button
            ? (step.Data.ClickableSurface ?? button).Rect.WorldRect
            : null;
        var box = step.TextBox.IsLive ? step.TextBox.Rect.WorldRect : (Rect?)null;
        var guide = step.Guide.IsLive ? step.Guide.Rect.WorldRect : (Rect?)null;

        if (target is { } aim && box?.Overlaps(aim) == true)
            yield return "the words over the target";
        // Nor does the box stand on the screen's words, as a name or a level on the bar's plates, those of the dim
        // screens behind a dialog that the step explains too: a guest's name and level beside her, where the step on
        // her bubble stood, are still read.
        if (box is { } said)
            foreach (var word in words.Where(word => word.LettersWorldRect.Overlaps(said)))
                yield return $"the words over \"{word.Text}\"";
        // They stand wholly on the dialog that the step explains, or wholly off it: "Take Tanya aboard" lay across the
        // corner of her window.
        if (
            box is { } boxed
            && dialog?.Rect.WorldRect.Expanded(unit) is { } frame
            && boxed.Overlaps(frame)
            && !(frame.Contains(boxed.Min) && frame.Contains(boxed.Max))
        )
            yield return "the words across the edge of the dialog it explains";
        // The bar's new level shows beside her at the step on her bubble, and no part of it lies under the step: its
        // ribbon's tail lay under the step's words.
        if (Scenes.Find<BistroScene>()?.LevelUpPlace is { } levelUp)
        {
            if (box?.Overlaps(levelUp) == true)
                yield return "the words over her new level";
            if (guide?.Overlaps(levelUp) == true)
                yield return "the guide over her new level";
            if (
                step.Dimmer.Any(dim =>
                    dim.IsLive
                    && dim.Rect.WorldRect.Intersection(levelUp) is { Width: > 1, Height: > 1 } covered
                    && covered.Width > unit
                    && covered.Height > unit
                )
            )
                yield return "the dim over her new level";
        }
        if (guide is { } standing)
        {
            if (target?.Overlaps(standing) == true)
                yield return "the guide over the target";
            if (dialog is not null && dialog.Rect.WorldRect.Overlaps(standing))
                yield return "the guide over the dialog it explains";
            // She stands on the navigation pane's top, not over its bar.
            if (
                OverlayManager.Instance.PersistentUi.NavigationPane is { IsLive: true } pane
                && pane.Rect.WorldRect.Intersection(standing).Height > unit
            )
                yield return "the guide over the navigation pane";
            foreach (var word in words.Where(word => word.LettersWorldRect.Overlaps(standing)))
                yield return $"the guide over \"{word.Text}\"";
        }
        if (target is not { } pointed || !step.Pointer.IsLive)
            yield break;

        // The arrow's tip, half its length ahead of its middle the way it points, reaches the target's edge as it bobs
        // in, and stands off at most its bob; the arrow covers no words.
        var (tip, middle) = step.ArrowTip;
        float scale = Vector2.Distance(tip, middle) / (ARROW_LENGTH / 2);
        float apart = Apart(pointed, tip);
        if (apart < -1 || apart > (2 * ARROW_BOB + 4) * scale || Apart(pointed, middle) <= apart)
            yield return $"the arrow's tip {apart / unit:0} away from its target";
        var arrow = Rect.Around(middle, new Vector2(ARROW_LENGTH * scale));
        if (box?.Overlaps(arrow) == true || guide?.Overlaps(arrow) == true)
            yield return "the arrow under the words or the guide";
        foreach (var word in words.Where(word => word.LettersWorldRect.Overlaps(arrow.Expanded(-8 * unit))))
            if (!word.Transform.IsInside(step.Data.Button!.Transform))
                yield return $"the arrow over \"{word.Text}\"";
    }

    /// <summary>How far a point stands outside a rectangle; inside, how deep in, as less than nothing.</summary>
    private static float Apart(Rect rect, Vector2 point)
    {
        var outside = Vector2.Max(Vector2.Max(rect.Min - point, point - rect.Max), Vector2.Zero);
        if (outside != Vector2.Zero)
            return outside.Length();
        var inside = Vector2.Min(point - rect.Min, rect.Max - point);
        return -Math.Min(inside.X, inside.Y);
    }

    /// <summary>
    /// The words that the screens under the step show: drawn, and not hidden behind a panel or a dialog drawn over them.
    /// </summary>
    private static List<Label> ShownWords(PopupTutorial step)
    {
        Sprite?[] opaque = [Theme.Skin("window"), Theme.Skin("panel"), Theme.Skin("plate")];
        List<Label> words = [];
        foreach (var canvas in Canvas.BackToFront)
        foreach (var widget in canvas.GetAllInChildren<Widget>())
        {
            if (!widget.IsLive || !PopupTutorial.IsSeen(widget) || widget.Transform.IsInside(step.Transform))
                continue;
            if (widget is Label { Text.Length: > 0 } label)
                words.Add(label);
            else if (widget is Image image && opaque.Contains(image.Sprite))
                words.RemoveAll(word => Covers(image.DrawnWorldRect, word.LettersWorldRect));
        }
        return words;
    }

    private static bool Covers(Rect outer, Rect inner) => outer.Contains(inner.Min) && outer.Contains(inner.Max);

    /// <summary>Presses what the tutorial points at and hears her out, until the condition holds.</summary>
    private void Follow(Func<bool> reached) =>
        Driver.FollowTutorial(
            reached,
            reading: 1,
            PATIENCE,
            $"the tutorial's next step after {string.Join(", ", m_looked)}"
        );

    public sealed class InVelmora() : TutorialStepsTests(Game.Velmora);

    public sealed class InVurozoz() : TutorialStepsTests(Game.Vurozoz);
}
