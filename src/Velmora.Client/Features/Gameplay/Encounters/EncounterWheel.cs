namespace Velmora.Client;

/// <summary>The wheel of fortune. The server rolls its prize as it appears, and a touch waits for that answer.</summary>
public sealed class EncounterWheel : EncounterBase
{
    public const string TABLE = "table_wheel";

    private bool m_wasTouched;

    public override void Trigger()
    {
        m_wasTouched = true;
        if (Data.Rewards is not null)
            base.Trigger();
    }

    protected override void OnStart() =>
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("loot-get", ("table", TABLE), ("prefix", GameConfigurationManager.DataPrefix)),
            OnRolled,
            error => DebugManager.Log(DebugType.Error, $"EncounterWheel::Trigger {error}")
        );

    private void OnRolled(JsonNode? reply)
    {
        Data = Data with { Rewards = new RewardList(reply.Child("result")) };
        if (m_wasTouched && !IsDestroyed)
            Trigger();
    }
}
