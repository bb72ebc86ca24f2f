namespace Velmora.Client;

/// <summary>One of a pair of pads. After a jump no pad works until the traveller has stepped off the other.</summary>
public sealed class Teleporter : Component
{
    private const float COOLDOWN_SECONDS = 0.5f;

    private Stage m_stage = null!;
    private Vector2 m_destination;
    private float m_readyAt;

    private bool IsReady => Time.Now >= m_readyAt;

    public void Init(Stage stage, Vector2 destination) => (m_stage, m_destination) = (stage, destination);

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsReady || !m_stage.TeleporterActive || other.Get<EntityCollider>() is not { Base: true } body)
            return;

        m_stage.TeleporterActive = false;
        m_readyAt = Time.Now + COOLDOWN_SECONDS;
        body.Entity.Teleport(m_destination);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsReady && other.Get<EntityCollider>() is { Base: true })
            m_stage.TeleporterActive = true;
    }
}
