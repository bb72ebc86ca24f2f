namespace Velmora.Server;

/// <summary>Lets work under one key wait for the work before it under that key, and work under other keys run beside.</summary>
internal sealed class Turns
{
    private readonly Dictionary<string, (SemaphoreSlim Gate, int Holders)> m_gates = [];

    /// <summary>Completes when the key's turn has come; <see cref="Pass"/> must follow.</summary>
    public Task Take(string key)
    {
        SemaphoreSlim gate;
        lock (m_gates)
        {
            var (found, holders) = m_gates.GetValueOrDefault(key);
            gate = found ?? new SemaphoreSlim(1);
            m_gates[key] = (gate, holders + 1);
        }
        return gate.WaitAsync();
    }

    public void Pass(string key)
    {
        lock (m_gates)
        {
            var (gate, holders) = m_gates[key];
            if (holders == 1)
                m_gates.Remove(key);
            else
                m_gates[key] = (gate, holders - 1);
            gate.Release();
        }
    }
}
