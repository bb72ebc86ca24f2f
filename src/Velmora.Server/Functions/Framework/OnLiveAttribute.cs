namespace Velmora.Server;

/// <summary>The method, which takes a <see cref="LiveDraft"/>, dates its feature's recurring schedules by the clock.</summary>
public sealed class OnLiveAttribute : HookAttribute;
