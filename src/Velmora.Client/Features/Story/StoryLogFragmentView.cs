namespace Velmora.Client;

/// <summary>A line of the backlog: who spoke, what was said, and a divider below all but the last.</summary>
public sealed class StoryLogFragmentView : View, IPoolableElement<StoryLogFragmentInfo>
{
    private static readonly Color COLOR_GIRL = Theme.Pink;
    private static readonly Color COLOR_PLAYER = Theme.Cyan;
    private static readonly Color COLOR_NARRATOR = Color.Hex(0xE0B6FF);

    private EnhancedText TextSpeaker = null!;
    private EnhancedText Text = null!;
    private Widget Separator = null!;

    public StoryFragment? Fragment { get; private set; }

    public void Refresh(StoryLogFragmentInfo input)
    {
        var fragment = Fragment = input.Fragment;
        TextSpeaker.Color =
            fragment.IsNarrator ? COLOR_NARRATOR
            : fragment.IsPlayer() ? COLOR_PLAYER
            : COLOR_GIRL;
        // Costs, rewards and the narrator may have nobody speaking.
        string? speaker =
            fragment.IsNarrator || fragment.Speaker.Length == 0 ? null
            : fragment.IsPlayer() ? "story_you"
            : fragment.Speaker[0];
        TextSpeaker.SetText(speaker);
        TextSpeaker.Visible = speaker is not null;
        // As the box read it: a thought shown as said had the answer under it reply to a word spoken.
        Text.SetText(fragment.Id is null ? null : StoryDialog.LineOf(fragment));
        Separator.Visible = !input.IsLast;
    }

    protected override Widget Layout() =>
        Column(
                Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).As(out TextSpeaker),
                Body().Aligned(Align.Left).As(out Text),
                Divider().As(out Separator)
            )
            .Gap(4);
}
