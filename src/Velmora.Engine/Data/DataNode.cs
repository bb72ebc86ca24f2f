using System.Globalization;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>A strict reader of hand-written JSON that knows its place, so that every complaint can name it.</summary>
public readonly record struct DataNode(JsonNode? Json, string Resource = "", string Location = "")
{
    internal const string STEP = " > ";

    public bool IsNull => Json is null;
    public bool IsMap => Json is JsonObject;
    public bool IsList => Json is JsonArray;
    public bool IsText => Json?.GetValueKind() is JsonValueKind.String;
    public bool IsNumber => Json?.GetValueKind() is JsonValueKind.Number;
    public bool IsBool => Json?.GetValueKind() is JsonValueKind.True or JsonValueKind.False;

    public double Number =>
        IsNumber ? double.Parse(Json!.ToJsonString(), CultureInfo.InvariantCulture) : throw Expected("a number");

    public float Float => (float)Number;
    public int Int => double.IsInteger(Number) ? (int)Number : throw Expected("a whole number");
    public bool Bool => IsBool ? Json!.GetValue<bool>() : throw Expected("true or false");
    public string Text => Json is JsonValue ? Json.ToString() : throw Expected("a text");

    public Vector2 Vector =>
        IsNumber ? new Vector2(Float)
        : IsList && Items is [var x, var y] ? new Vector2(x.Float, y.Float)
        : throw Expected("[x, y]");

    /// <summary>"#RRGGBB", "#RRGGBBAA", [r, g, b, a], or a number for white of that alpha.</summary>
    public Color Color =>
        IsNumber ? Color.White.WithAlpha(Float)
        : IsText && Color.TryParse(Text, out var color) ? color
        : Items switch
        {
            [var r, var g, var b] => new Color(r.Float, g.Float, b.Float),
            [var r, var g, var b, var a] => new Color(r.Float, g.Float, b.Float, a.Float),
            _ => throw Expected("a colour"),
        };

    public Sprite Sprite => Resources.FindSprite(Text) ?? throw Error($"there is no sprite '{Text}'");

    /// <summary>A member, or a null node when there is none.</summary>
    public DataNode this[string name] => Step((Json as JsonObject)?[name], name);

    /// <summary>The members of a map in the order written; none for a null node.</summary>
    public (string Name, DataNode Value)[] Members
    {
        get
        {
            var self = this;
            return Json switch
            {
                null => [],
                JsonObject map => [.. map.Select(member => (member.Key, self.Step(member.Value, member.Key)))],
                _ => throw Expected("a map"),
            };
        }
    }

    /// <summary>The items of a list. Anything else counts as a list of one, and null as a list of none.</summary>
    public DataNode[] Items
    {
        get
        {
            var self = this;
            return Json switch
            {
                null => [],
                JsonArray list => [.. list.Select((item, index) => self.Step(item, $"{index}"))],
                _ => [this],
            };
        }
    }

    public float FloatOr(float fallback) => IsNull ? fallback : Float;

    public bool BoolOr(bool fallback) => IsNull ? fallback : Bool;

    public string? TextOrNull => IsNull ? null : Text;

    /// <summary>The same place holding what a word spells: a number, true, false, or else the word.</summary>
    public DataNode WithLiteral(string word) =>
        this with
        {
            Json =
                double.TryParse(word, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number) ? number
                : bool.TryParse(word, out var truth) ? truth
                : JsonValue.Create(word),
        };

    public void AllowOnly(params string[] names)
    {
        foreach (var (name, value) in Members)
        {
            if (!names.Contains(name))
                throw value.Error($"unknown member '{name}'; there are {string.Join(", ", names)}");
        }
    }

    public DataException Error(string problem) => new(Resource, Location, problem);

    public DataException Expected(string what) => Error($"expected {what}, found {Json?.ToJsonString() ?? "nothing"}");

    private DataNode Step(JsonNode? json, string step) =>
        new(json, Resource, Location is "" ? step : Location + STEP + step);
}
