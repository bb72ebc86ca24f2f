namespace Velmora.Client;

// Small operations on scene objects. Given a missing object they do nothing and answer the neutral value.
public static partial class Util
{
    /// <summary>Shows the first sprite that is present and answers it.</summary>
    public static Sprite? SetSprite(Image? image, bool setEmptyIfNone, params IEnumerable<Sprite?> sprites)
    {
        var sprite = sprites.FirstOrDefault(candidate => candidate is not null);
        if (sprite is not null || setEmptyIfNone)
            image?.Sprite = sprite;
        return image is null ? null : sprite;
    }

    /// <summary>The definition that the build's template of a projectile carries; null when the build has none.</summary>
    public static ProjectileData? ExtractDataFromPrefab(string id) =>
        Template.Find($"Entities/Projectiles/{id}")?.Get<BaseProjectile>()?.Data;

    /// <summary>Makes the camera show <paramref name="magnification"/> units above and below its middle.</summary>
    public static void Fit(Camera? camera, float magnification = 1) => camera?.Size = magnification;

    /// <summary>Fits the variant's camera distance to the shorter side of its screen, or one unit to the width for a story.</summary>
    public static void Fit(Camera? camera, bool story, float magnification = 1)
    {
        float span =
            magnification * (story ? 1 : GameConfigurationManager.CameraDistance[GameConfigurationManager.CurrentGame]);
        bool acrossHeight = GameConfigurationManager.IsVelmora && !story;
        camera?.Size = span / 2 * (acrossHeight ? 1 : Screen.Size.Y / Screen.Size.X);
    }

    public static void Reset(Animator? animator) => animator.OrNull()?.Reset();

    public static void SmartSetActive(SceneObject? target, bool active) => target?.SetActive(active);

    public static void SetActive(IEnumerable<SceneObject?>? targets, bool active) =>
        targets?.ForEach(target => SmartSetActive(target, active));

    /// <summary>Shows or hides a group that keeps its room in the layout.</summary>
    public static void SetActive(Widget? group, bool active)
    {
        if (group.Exists())
            (group.Alpha, group.Rect.BlocksPointer, group.Rect.Interactable) = (active ? 1 : 0, active, active);
    }

    public static void SmartSetParent(Transform? element, Transform? parent) =>
        element?.SetParent(parent, keepWorld: true);

    /// <summary>Keeps the first component of a kind at or below the object and removes the others.</summary>
    public static T? GetUniqueComponent<T>(SceneObject? holder)
        where T : Component
    {
        var found = holder?.GetAllInChildren<T>() ?? [];
        found.Skip(1).ForEach(surplus => surplus.Remove());
        return found.FirstOrDefault();
    }

    public static int GetHierarchyDepth(Transform? element) =>
        element?.Parent is { } parent ? GetHierarchyDepth(parent) + 1 : 0;

    public static int GetActiveChildCount(Transform? element) =>
        element?.Children.Count(child => child.SceneObject.ActiveInHierarchy) ?? 0;

    public static int GetInactiveChildCount(Transform? element) =>
        (element?.Children.Count ?? 0) - GetActiveChildCount(element);

    public static Vector2 GetPositionRelativeToScreenCenter(RectTransform? element) =>
        element is null ? Vector2.Zero : element.Position - Vector2.Truncate(Screen.Size / 2);

    public static bool AnyCornerVisible(RectTransform? parent, RectTransform? child) =>
        parent is not null
        && child is not null
        && new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One }.Any(corner =>
            parent.ContainsScreenPoint(child.ToWorld(child.LocalRect.PointAt(corner)))
        );
}
