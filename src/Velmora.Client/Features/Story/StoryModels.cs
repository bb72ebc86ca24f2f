using System.Diagnostics.CodeAnalysis;

namespace Velmora.Client;

/// <summary>Where the story cast's models are: one rig for each outfit, and which outfit the player shows.</summary>
public static class StoryModels
{
    public const int OUTFITS = 3;

    /// <summary>How tall the cast stand, in world units, when a model does not say.</summary>
    private const float STANDING_HEIGHT = 4.5f;

    /// <summary>How far the cast's art reaches below their ground, in world units: the soles and the shadow.</summary>
    private const float BELOW_GROUND = 0.12f;

    /// <summary>How far under the top of its box an avatar's top stands, in the box's sizes.</summary>
    private const float HEAD_ROOM = 0.04f;

    /// <summary>The visual id of a character id: "o_npc_anna" and "g_engineer_sam" are drawn as anna and sam.</summary>
    public static string VisualOf(string id) =>
        ContentManager.InstanceOrNull?.AllNpcs[id]?.Visual
        ?? ContentManager.InstanceOrNull?.VisualMap[id]?.Visual
        ?? Util.GetSuffix(id, '_')
        ?? id;

    /// <summary>Safe mode always shows the everyday outfit.</summary>
    public static int OutfitOf(string visual)
    {
        if (SettingManager.Get<bool>(SettingOption.SfwMode))
            return 0;
        string owner = ContentManager.InstanceOrNull?.VisualMap[visual]?.Id ?? visual;
        return Math.Clamp(PlayerManager.InstanceOrNull?.GetGirlOutfit(owner) ?? 0, 0, OUTFITS - 1);
    }

    /// <summary>The bistro character of the same id, when the bistro has one.</summary>
    public static BistroGirl? GirlOf(string id) => BistroManager.InstanceOrNull?.AllGirls[id];

    /// <summary>A head and shoulders of the character in the everyday outfit, for tiles and rows.</summary>
    public static Widget Avatar(string id, float size) => Avatar(RigOf(id, 0), size, id);

    /// <summary>A head and shoulders of a model, for a box that speaks for her.</summary>
    public static Widget Avatar(RigData? model, float size, string name)
    {
        float zoom = size / 150f;
        var stage = Make(new Showcase { Origin = Align.Bottom, Zoom = zoom });
        // Framed by the model's own height, its top a little under the box's: set as deep for every model, a cap
        // that stands higher than a bare head was cut at the top of its tile.
        float tall = (model?.Height > 0 ? model.Height : STANDING_HEIGHT) * Sprite.PIXELS_PER_UNIT * zoom;
        var holder = Box(stage.Offset(0, size * (1 - HEAD_ROOM) - tall)).Size(size).Clipped();
        if (model is not null)
        {
            var avatar = new SceneObject(name, stage.Stage);
            avatar.Add(new Rig { Data = model, Unscaled = true });
            avatar.Add(new StoryExpression()).Show(null);
        }
        return holder;
    }

    /// <summary>
    /// A model standing in a widget as tall as she is with the art that reaches below her ground, her soles and her
    /// shadow: stood on the widget's bottom edge, on the screen's own edge, her shoes were cut by it.
    /// </summary>
    public static Showcase Figure(RigData model, float height, out Rig figure)
    {
        float tall = (model.Height > 0 ? model.Height : STANDING_HEIGHT) + BELOW_GROUND;
        var stage = Make(
            new Showcase
            {
                Origin = new Vector2(0.5f, BELOW_GROUND / tall),
                Zoom = height / (tall * Sprite.PIXELS_PER_UNIT),
            }
        );
        figure = new SceneObject("Figure", stage.Stage).Add(new Rig { Data = model, Unscaled = true });
        return stage;
    }

    /// <summary>How tall a model stands, with the art that reaches below her ground, in the interface's units at zoom 1.</summary>
    public static float StandingHeight(RigData model) =>
        ((model.Height > 0 ? model.Height : STANDING_HEIGHT) + BELOW_GROUND) * Sprite.PIXELS_PER_UNIT;

    /// <summary>A model by its own id, the visual id and the outfit: "anna_1" is anna at work.</summary>
    public static RigData? Model(string id) => Resources.Find<RigData>($"story/{id}");

    /// <summary>Stands the character on a stage in the outfit the player shows her in; false when she has no model.</summary>
    public static bool Stand(string id, Transform stage) => Stand(id, stage, out _);

    /// <inheritdoc cref="Stand(string, Transform)"/>
    public static bool Stand(string id, Transform stage, [NotNullWhen(true)] out RigData? model)
    {
        if ((model = RigOf(id, OutfitOf(VisualOf(id)))) is null)
            return false;
        new SceneObject(id, stage).Add(new Rig { Data = model, Unscaled = true });
        return true;
    }

    public static RigData? RigOf(string id, int outfit) => Model($"{VisualOf(id)}_{outfit}");
}
