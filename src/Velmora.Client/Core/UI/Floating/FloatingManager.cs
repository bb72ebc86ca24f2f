namespace Velmora.Client;

/// <summary>Short-lived texts and animations in the world. An animation is the template "Floating/NAME", which ends itself.</summary>
public static class FloatingManager
{
    private const float TOWARDS_VIEWER = -2;
    private const float TEXT_SECONDS = 0.8f;
    private const float TEXT_RISE = 0.7f;
    private const float TEXT_SCATTER = 0.5f;
    private const string TEXT_NAME = "FloatingText";

    /// <summary>
    /// Over the battle's own words on the field, as the plate over the gate: a hurt that rose under "Boss ahead" went
    /// unseen.
    /// </summary>
    private const int TEXT_ORDER = 30;

    /// <summary>A template of the floating layer, or null.</summary>
    public static Template? Find(string? name) => Util.IsNullOrEmpty(name) ? null : Template.Find($"Floating/{name}");

    /// <param name="layout">Keeps the text clear of the other numbers in the air that it follows.</param>
    /// <param name="figure">
    /// Where the hero's figure stands, for a text not her own, which rises beside it on the source's side rather than
    /// over it: in a crowd round her the monsters' numbers buried her.
    /// </param>
    public static void CreateText(
        Transform? container,
        Transform source,
        FloatingOptions options,
        NumberLayout? layout = null,
        Rect? figure = null
    ) =>
        Create(
            container,
            source.Position + new Vector2(Rng.Looks.Range(-TEXT_SCATTER, TEXT_SCATTER), TEXT_SCATTER),
            options,
            layout,
            figure,
            of: source
        );

    /// <summary>
    /// A text of the hero's own, from just over the head of her <paramref name="figure"/>, which it keeps clear of: risen
    /// from her middle, a "-2" crossed her chest and hid her.
    /// </summary>
    public static void CreateTextOver(
        Transform? container,
        Rect figure,
        FloatingOptions options,
        NumberLayout? layout = null
    ) => Create(container, new Vector2(figure.Center.X, figure.Max.Y), options, layout, figure, overHead: true);

    /// <param name="overHead">Whether the text stands with its foot at <paramref name="start"/>, rather than its middle.</param>
    /// <param name="of">What the text is over, whose texts in the air are few.</param>
    private static void Create(
        Transform? container,
        Vector2 start,
        FloatingOptions options,
        NumberLayout? layout,
        Rect? figure,
        bool overHead = false,
        Transform? of = null
    )
    {
        float size = options.Type == FloatingType.Critical ? 0.5f : 0.34f;
        var text = new SceneObject(TEXT_NAME, container).Add(
            new TextRenderer
            {
                Text = options.Value,
                Color = options.Color,
                OutlineColor = EdgeOf(options.Color),
                Size = size,
                Order = TEXT_ORDER,
            }
        );
        if (overHead)
        {
            // Its foot, at its full size, at the start.
            text.Position = start;
            text.Transform.SetScale(1);
            start.Y += start.Y - text.Bounds.Expanded(text.Outline * text.Size).Min.Y;
        }
        if (layout is not null)
            start += Placed(layout, text, start, figure, of, options);
        Rise(text, start, 0);
        text.Animate(TEXT_SECONDS, t => Rise(text, start, t), Ease.Linear).Then(text.SceneObject.Destroy);
    }

    /// <summary>Ends every floating text still rising under the container.</summary>
    public static void ClearTexts(Transform? container)
    {
        foreach (var child in container?.Children.ToList() ?? [])
            if (child.SceneObject.Name == TEXT_NAME)
                child.SceneObject.Destroy();
    }

    /// <summary>Draws every floating text under the container at so much of its own opacity.</summary>
    public static void DimTexts(Transform? container, float share)
    {
        if (container is null)
            return;
        // Walked in place, as the battle asks every frame that a popup stands.
        var children = container.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject is { Name: TEXT_NAME } text && text.Get<TextRenderer>() is { } letters)
                letters.Dimming = share;
    }

    /// <summary>
    /// The ink edge that keeps a text readable over the floor, or a pale one for a dark text: "Dodge!" in black with the
    /// ink round it was lost on a dark floor.
    /// </summary>
    public static Color EdgeOf(Color text) => text.IsDark ? Theme.Lilac : Theme.Ink;

    private static void Rise(TextRenderer text, Vector2 start, float t)
    {
        text.Position = start + Vector2.Up * TEXT_RISE * Ease.OutCubic.Apply(t);
        text.Transform.SetScale(Ease.OutBack.Apply(Maths.Clamp01(t * 5)));
        text.Alpha = Maths.Clamp01((1 - t) * 4);
    }

    /// <summary>How far a text moves from where it would rise so as to cover no number in the air.</summary>
    private static Vector2 Placed(
        NumberLayout layout,
        TextRenderer text,
        Vector2 start,
        Rect? figure,
        Transform? of,
        FloatingOptions options
    )
    {
        Span<Rect> path = stackalloc Rect[NumberLayout.MOST_FRAMES];
        int frames = Math.Min(Maths.CeilToInt(TEXT_SECONDS / NumberLayout.STEP) + 1, path.Length);
        for (int frame = 0; frame < frames; frame++)
        {
            Rise(text, start, Maths.Clamp01(frame * NumberLayout.STEP / TEXT_SECONDS));
            // Its letters' outline reaches past their bounds.
            path[frame] = text.Bounds.Expanded(text.Outline * text.Size * text.Transform.Scale.Y);
        }
        var hull = path[0];
        foreach (var box in path[..frames])
            hull = Rect.Between(Vector2.Min(hull.Min, box.Min), Vector2.Max(hull.Max, box.Max));
        return layout.Place(
            path[..frames],
            new NumberLayout.Shown(Text: text.SceneObject),
            (hull, figure),
            static (state, move) =>
                state.figure is { } stands ? NumberLayout.OffTheFigure(state.hull, move, stands) : move,
            of: of,
            joins: options.Joins,
            critical: options.Type == FloatingType.Critical
        );
    }

    /// <summary>Null for a name that has no animation.</summary>
    public static SceneObject? CreateAnim(
        string? name,
        Transform? container,
        Vector2 position,
        float scale = 1,
        float zOffset = TOWARDS_VIEWER
    )
    {
        var animation = Find(name)?.Instantiate(container, position);
        animation?.Transform.LocalScale *= scale;
        animation?.Transform.LocalDepth += zOffset;
        return animation;
    }

    /// <summary>A bolt from one object to another. Its template is one unit long.</summary>
    public static void GenerateSpark(Transform source, Transform target, Transform? holder)
    {
        var span = target.Position - source.Position;
        if (CreateAnim("spark", holder, source.Position + span / 2)?.Transform is { } spark)
            (spark.Right, spark.LocalScale) = (span, spark.LocalScale with { X = span.Length() });
    }
}
