namespace Velmora.Client;

public sealed partial class SkillController
{
    private static readonly Key[] NUMBER_KEYS = [.. Enumerable.Range(1, 10).Select(number => Key.Digit0 + number % 10)];

    /// <summary>Shows the cooldowns while the debug indicators are on.</summary>
    public TextRenderer? Text;

    /// <summary>
    /// The sandbox's switch, set through <see cref="GameplaySandbox.ManualBossControl"/>: monsters cannot die, choose
    /// nothing, and run their skills at the number keys.
    /// </summary>
    public static bool ManualBossControl { get; set; }

    private bool IsManual => ManualBossControl && m_monster is not null;

    private void DebugUpdate(bool isHeld)
    {
        if (!DebugManager.Instance.DebugIndicators)
            return;

        Text?.Text = string.Concat(m_coolDowns.Select(cooldown => $"{cooldown.Key} : {cooldown.Value:0.0}\n"));
        m_monster?.UpdateDebugText(isHeld ? "STUNNED" : m_activeSkills.FirstOrDefault()?.ToString() ?? "");
    }

    private void StartPressedSkill()
    {
        int index = Array.FindIndex(NUMBER_KEYS, Input.Keys.Pressed);
        if (Definitions.Where(skill => !skill.IsContinuous()).ElementAtOrDefault(index) is { } definition)
            CreateSkill(definition);
    }
}
