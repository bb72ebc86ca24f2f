/*
 * Checks which hints get a row and a picture, and when the row can be seen. The tests set the
 * simulated pad's state, build the container on a canvas, hand it hints through Init and step a
 * frame before looking.
 */
namespace Velmora.Client.Tests;

/// <summary>The row of gamepad hints under the battle's choice popups.</summary>
public class GamepadHintTests : ServiceFixture
{
    [Theory]
    [InlineData("DualSense Wireless Controller", "ps_x")]
    [InlineData("PS4 Controller", "ps_x")]
    [InlineData("Xbox Wireless Controller", "xbox_x")]
    [InlineData("", "xbox_x")]
    public void TheHintsPictureTheFamilyOfTheConnectedGamepad(string pad, string face)
    {
        (Input.Pad.Name, Input.Pad.IsConnected) = (pad, true);
        var hints = Kit.Make<GamepadFunctionContainer>();
        Canvas.Open(0, hints);
        // Two of the four hints yield rows: Triangle has an empty text and Other has no picture.
        hints.Init([
            new(GamepadInputType.DPad_All, Util.IsLocalized("Move")),
            new(GamepadInputType.X, Util.IsLocalized("Select")),
            new(GamepadInputType.Triangle, ""),
            new(GamepadInputType.Other, Util.IsLocalized("Nothing to picture")),
        ]);
        Step();

        var rows = hints.Rows.ToList();
        Assert.Equal(2, rows.Count);
        var pictures = rows.Select(row => row.Picture).ToList();
        Assert.Equal(
            [Resources.FindSprite("ui/gamepad/dpad_all"), Resources.FindSprite($"ui/gamepad/{face}")],
            pictures
        );
        // A sprite missing on both sides would compare equal as null, so the pictures are checked
        // on their own as well.
        Assert.All(pictures, Assert.NotNull);
    }

    [Fact]
    public void WithoutAGamepadTheRowIsBuiltButHidden()
    {
        Input.Pad.IsConnected = false;
        var hints = Kit.Make<GamepadFunctionContainer>();
        Canvas.Open(0, hints);
        hints.Init([new(GamepadInputType.X, Util.IsLocalized("Select"))]);
        Step();
        var row = Assert.Single(hints.Rows);
        Assert.False(row.SceneObject.ActiveInHierarchy);

        // Connecting the pad is enough to show the existing row on the next frame, with no second
        // Init.
        Input.Pad.IsConnected = true;
        Step();
        Assert.True(row.SceneObject.ActiveInHierarchy);
    }
}
