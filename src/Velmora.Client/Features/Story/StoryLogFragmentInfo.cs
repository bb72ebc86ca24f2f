namespace Velmora.Client;

/// <summary>One line of the backlog, and whether it is the one being shown.</summary>
public sealed record StoryLogFragmentInfo(StoryFragment Fragment, bool IsLast);
