/*
 * Checks that GearPopup.TagsOf returns the bracketed pieces in their order.
 */
namespace Velmora.Client.Tests;

/// <summary>A skill's tags, as its "[a][b]" text gives them.</summary>
public sealed class SkillTagTests
{
    /// <summary>
    /// Line breaks vanish inside and between brackets, but a lone space stays a tag; empty text
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData("[Drone][Projectile]", new[] { "Drone", "Projectile" })]
    [InlineData("[Fire]\n[Area]", new[] { "Fire", "Area" })]
    [InlineData("[Chain\r\nLightning]", new[] { "ChainLightning" })]
    [InlineData("[Fire][ ][Area]", new[] { "Fire", " ", "Area" })]
    [InlineData("", new string[0])]
    public void EachBracketedPieceIsATag(string text, string[] tags) => Assert.Equal(tags, GearPopup.TagsOf(text));
}
