namespace Velmora.Client;

/// <summary>
/// Marks a part of a window that is not a list but gives up its height where the window is too tall to stand under
/// the top pane's counts even at the least size a window is drawn at: the chapter pass's banner. It gives down to
/// <see cref="Least"/>, and past that wholly, as a picture squeezed to a strip reads as nothing. Its column shares out
/// what room is left to it, as to any flexible part (see <see cref="WindowRoom"/>).
/// </summary>
public sealed class GivesWay : Component
{
    public float Least { get; init; }
}

public static class GivingWayModifiers
{
    extension<T>(T widget)
        where T : Widget
    {
        /// <summary>
        /// As tall as its content up to the tallest, and less, down to half of that and then to none, where its window
        /// is too tall.
        /// </summary>
        public T GivingWay(float tallest) =>
            widget
                .Flex()
                .MinSize(0, 0)
                .MaxSize(float.PositiveInfinity, tallest)
                .Set(part => part.SceneObject.Add(new GivesWay { Least = tallest / 2 }));
    }
}
