namespace Velmora.Client;

/// <summary>A skill as the gear popup and the hero screen present it: its picture beside its name, tags and text.</summary>
public sealed class SkillCard : View
{
    public Image Icon = null!;
    public EnhancedText Title = null!;
    public EnhancedText Tags = null!;
    public EnhancedText Text = null!;

    public float IconSize { get; init; } = 100;

    /// <summary>Shows a skill: its picture and name, what it does and its tags.</summary>
    public void Show(PersistentEffectType skill, string text, params object?[] arguments)
    {
        Icon.Sprite = SkillIcons.Of(skill);
        Title.SetText(skill.Key);
        Text.SetText(text, arguments);
    }

    protected override Widget Layout() =>
        Panel(
            Row(
                Well(Picture().As(out Icon)).Size(IconSize).Padding(IconSize / 12),
                Column(
                        Row(
                            Label().Aligned(Align.Left).OneLine().Flex().As(out Title),
                            Caption().Tint(Theme.Cyan).OneLine().As(out Tags)
                        ),
                        Body(null, Theme.TEXT_SMALL).Aligned(Align.Left).As(out Text)
                    )
                    .Gap(4)
                    .Justify(Justify.Center)
                    .Flex()
            )
        );
}
