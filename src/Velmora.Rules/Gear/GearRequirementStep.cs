namespace Velmora.Rules;

/// <summary>One cost line of one level.</summary>
/// <param name="Req">What the step to the next level costs.</param>
/// <param name="Cummulative">What all the levels below cost together, which is what a reset refunds.</param>
public readonly record struct GearRequirementStep(long Req, long Cummulative);
