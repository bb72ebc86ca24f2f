/*
 * Reads and sets the size, pivot and corner positions of a RectTransform. Sizes are read through
 * GetSize, which rebuilds the element before reading it. The corner setters share PlaceCorner,
 * which turns the wanted place of a corner into a position for the pivot.
 */
namespace Velmora.Client;

/// <summary>The size and the corners of an interface element, in its parent's units.</summary>
public static class UiRectExtensions
{
    extension(RectTransform rect)
    {
        public Vector2 GetSize()
        {
            rect.Rebuild();
            return rect.Size;
        }

        public float GetWidth() => rect.GetSize().X;

        public float GetHeight() => rect.GetSize().Y;

        public void SetSize(Vector2 size) => rect.Size = size;

        public void SetWidth(float width) => rect.Width = width;

        public void SetHeight(float height) => rect.Height = height;

        public void SetPivotAndAnchors(Vector2 point) => rect.SetAnchor(rect.Pivot = point);

        public void SetBottomLeftPosition(Vector2 point) => rect.PlaceCorner(Align.BottomLeft, point);

        public void SetTopLeftPosition(Vector2 point) => rect.PlaceCorner(Align.TopLeft, point);

        public void SetBottomRightPosition(Vector2 point) => rect.PlaceCorner(Align.BottomRight, point);

        public void SetRightTopPosition(Vector2 point) => rect.PlaceCorner(Align.TopRight, point);

        /// <summary>Keeps the element where it is, but as a share of its parent, so that it stretches with it.</summary>
        public void AnchorToCorners()
        {
            if (rect.Parent is not RectTransform parent)
                return;
            var size = rect.GetSize();
            // The lower corner, measured from the parent's own: at position 0 with pivot 0.5 and
            // width 50, in a parent 200 wide starting at -100, it is 75, so the anchors become
            // 0.375 and 0.625.
            var min = rect.LocalPosition - rect.Pivot * size - parent.LocalRect.Min;
            (rect.AnchorMin, rect.AnchorMax) = (min / parent.Size, (min + size) / parent.Size);
            (rect.Width, rect.Height, rect.Margin, rect.AnchoredPosition) = (null, null, default, Vector2.Zero);
        }

        // LocalPosition places the pivot, so its distance from the corner is added: pivot 0.5,
        // corner 0 and width 100 put it 50 past the point.
        private void PlaceCorner(Vector2 corner, Vector2 point) =>
            rect.LocalPosition = point + (rect.Pivot - corner) * rect.GetSize();
    }
}
