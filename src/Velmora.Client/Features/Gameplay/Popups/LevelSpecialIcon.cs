/*
 * A tickable card showing a skill over the item that carries it. The tick and the highlight are
 * independent: the owning popup sets both, and reads the tick back through Selected.
 */
namespace Velmora.Client;

/// <summary>A skill that a piece of equipped gear carries, to be ticked.</summary>
public sealed class LevelSpecialIcon(PersistentEffectType skill, InventoryItem carrier) : Button
{
    private Image m_portrait = null!;
    private Image m_tick = null!;
    private Image m_highlight = null!;

    public PersistentEffectType Skill => skill;

    /// <summary>
    /// The tick's visibility is the only store of the choice, so Layout must have run before this
    /// is read or set.
    /// </summary>
    public bool Selected
    {
        get => m_tick.Visible;
        set => (m_tick.Visible, m_portrait.Color) = (value, value ? Theme.Green : Theme.Navy);
    }

    public void SetGamepadSelection(bool selected) => m_highlight.Visible = selected;

    protected override Widget Layout()
    {
        // The popup moves its own highlight and submits the icon itself, so the card stays out of
        // focus navigation.
        Focusable = false;
        return Card(
                skill.IsActive ? Theme.Orange : Theme.Mint,
                Label($"{skill}").OneLine(),
                Shape(
                        "panel",
                        Theme.Navy,
                        Picture(carrier.Data.GetSprite()).Size(170).At(Align.Left, 12),
                        Picture(SkillIcons.Of(skill)).Size(120).At(Align.BottomRight, -8, 8),
                        Icon("check", 72).At(Align.TopRight, -8, -8).As(out m_tick)
                    )
                    .As(out m_portrait)
            )
            .With(Picture(Theme.Skin("focus_cyan")).Floating().Margin(-12).As(out m_highlight));
    }
}
