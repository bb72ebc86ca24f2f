namespace Velmora.Client;

public static class ButtonModifiers
{
    extension<T>(T button)
        where T : EnhancedButton
    {
        public T Small() => button.Set(b => b.MakeSmall());

        /// <summary>As wide as its slot; a button is otherwise as wide as its caption.</summary>
        public T Stretched() => button.MinSize(0).Span(Align.Left, Align.Right);

        /// <summary>Puts an icon before the caption.</summary>
        public T WithIcon(string icon) =>
            button.Set(b => b.Content.Append(Icon(icon, 48)).Transform.SetAsFirstSibling());
    }
}
