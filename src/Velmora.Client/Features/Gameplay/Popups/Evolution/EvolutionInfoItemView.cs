/*
 * Draws one combination as an equation of three icons, two ingredients and their result, over a
 * name line. Layout builds the widgets once and keeps references to them; Refresh then fills them
 * from a payload, passing each icon through Show, which sets picture, greyness and tooltip
 * together. Refresh therefore needs Layout to have run.
 */
namespace Velmora.Client;

/// <summary>One combination: what the run lacks of it is grey.</summary>
public sealed class EvolutionInfoItemView : View, IPoolableElement<EvolutionInfoItemPayload>
{
    private Image m_sourceImage = null!;
    private Image m_requirementImage = null!;
    private Image m_resultImage = null!;
    private EnhancedText m_name = null!;

    // The icons alone do not say which skill each is: a tap, or the pointer resting on one, names it, as in the pause.
    private readonly Tooltip m_sourceName = new();
    private readonly Tooltip m_requirementName = new();
    private readonly Tooltip m_resultName = new();

    /// <summary>The partner that the skill needs beside it.</summary>
    internal Image PartnerIcon => m_requirementImage;

    public void Refresh(EvolutionInfoItemPayload row)
    {
        // A fusion's Source is its result, so the left icon takes the first requirement instead;
        // for an active and its passive, Source is the left ingredient.
        var source = row.IsFusion ? row.Requirements[0] : row.Source;
        Show(
            m_sourceImage,
            m_sourceName,
            source,
            mega: false,
            row.IsFusion ? row.RequirementMet(0) : row.IsSourceOwned
        );
        Show(
            m_requirementImage,
            m_requirementName,
            row.Requirements[^1],
            mega: false,
            row.RequirementMet(row.Requirements.Count - 1)
        );
        // An active evolves under its own type, so only the mega flag tells the result from the
        // left icon; a fusion's result has a type of its own and needs no such flag.
        Show(m_resultImage, m_resultName, row.Source, mega: !row.IsFusion, row.IsFullyOwned);
        m_name.SetText($"{row.Source}_ultimate");
        m_name.Color = row.IsFullyOwned ? Theme.Gold : Theme.Muted;
    }

    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Dusk,
                Column(
                        Row(
                                Picture().Size(88).Solid().Also(m_sourceName).As(out m_sourceImage),
                                Icon("plus", 32),
                                Picture().Size(88).Solid().Also(m_requirementName).As(out m_requirementImage),
                                Icon("arrow_right", 36),
                                Picture().Size(96).Solid().Also(m_resultName).As(out m_resultImage)
                            )
                            .Gap(Theme.GAP_SMALL),
                        Label(null, Theme.TEXT_SMALL).OneLine().As(out m_name)
                    )
                    .Gap(2)
            )
            .Padding(10);

    /// <summary>
    /// Both branches write sprite, grey and alpha, because a pooled view can be given another row
    /// and would otherwise keep the look of the last one.
    /// </summary>
    private static void Show(Image image, Tooltip name, PersistentEffectType skill, bool mega, bool isOwned)
    {
        var sprite = SkillIcons.Of(skill, mega);
        (image.Sprite, image.Grey, image.Alpha) = isOwned ? (sprite, 0, 1f) : (sprite, 1, 0.6f);
        name.SetText(SkillIcons.TitleOf(skill.Key, mega));
    }
}
