namespace Velmora.Client;

public sealed partial class SkillController
{
    private static readonly Key[] NumberKeys = [.. Enumerable.Range(1, 10).Select(number => Key.Digit0 + number % 10)];

    /// <summary>Shows the cooldowns while the debug indicators are on.</summary>
    public TextRenderer? Text;

    /// <summary>
    /// The sandbox's switch, set through <see cref="GameplaySandbox.ManualBossControl"/>: monsters that come while it is
    /// on cannot die, choose nothing, and run their skills at the number keys.
    /// </summary>
    public static bool ManualBossControl { get; set; }

    /// <summary>The skills that the number keys run, in their order.</summary>
    private readonly List<SkillData> m_arrManualSkills = [];

    /// <summary>Taken as the monster comes, so that a switch in the sandbox hands over only the monsters after it.</summary>
    private bool m_bManualBossControl;

    private bool IsManual => m_bManualBossControl;

    /// <summary>A monster that comes under the developer's hand stops walking, and the camera goes over it.</summary>
    private void TakeManualControl()
    {
        m_bManualBossControl =
            ManualBossControl && m_monster is not null && Scenes.Find<GameplaySandbox>() is { MainMenuMode: false };
        if (!m_bManualBossControl)
            return;

        m_arrManualSkills.Clear();
        m_arrManualSkills.AddRange(Definitions.Where(skill => !skill.IsContinuous()));
        foreach (var skill in m_continuousSkills)
            skill.Stop();
        m_continuousSkills.Clear();
        if (Camera.Main is { } camera)
            camera.Position = m_monster!.Position;
    }

    private void DebugUpdate(bool isHeld)
    {
        if (!DebugManager.Instance.DebugIndicators)
            return;

        Text?.Text = string.Concat(m_coolDowns.Select(cooldown => $"{cooldown.Key} : {cooldown.Value:0.0}\n"));
        m_monster?.UpdateDebugText(isHeld ? "STUNNED" : m_activeSkills.FirstOrDefault()?.ToString() ?? "");
    }

    private void StartPressedSkill()
    {
        int index = Array.FindIndex(NumberKeys, Input.Keys.Pressed);
        if (m_arrManualSkills.ElementAtOrDefault(index) is { } definition)
            CreateSkill(definition);
    }
}
