namespace Velmora.Client;

/// <summary>The manager that owns a kind of run and hears how it ended.</summary>
public interface ICanReportResult
{
    /// <summary>
    /// Reports a finished run and calls back with its rewards at once, ahead of the server's answer. A won stage
    /// (<see cref="GameState.Win"/>) finishes nothing and is not called back.
    /// </summary>
    void ReportResult(GameplayConfig config, GameState state, Action<RewardList>? onReported);
}
