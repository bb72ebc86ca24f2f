namespace Velmora.Server;

/// <summary>A copy of the live node on its way out, for schedules to write into.</summary>
public sealed record LiveDraft(Tree Live, Tables Tables, long Now);
