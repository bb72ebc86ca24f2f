using System.Text.Json;

namespace Velmora.Client;

/// <summary>
/// A developer's grid for drawing a room: the left button marks a tile as a spawn or a wall, the right one clears it.
/// The room is exported as a layout file, or played at once.
/// </summary>
public sealed partial class LevelEditor : IScene
{
    public enum State
    {
        Spawn,
        Trap,
        Wall,
    }

    public const string OUTPUT = "output.txt";
    public const string SPAWN_MONSTER = "m_rock";
    private const string THEME = "desert";

    /// <summary>The columns of every room drawn here.</summary>
    public static int Width = 11;

    private static readonly JsonSerializerOptions INDENTED = new() { WriteIndented = true };

    private readonly List<EditorTile> m_arrTiles = [];
    private State m_state;

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;

    public IReadOnlyList<EditorTile> Tiles => m_arrTiles;
    public State CurrentState => m_state;

    /// <summary>Where <see cref="Export"/> writes: among the game's own files, as the working folder may not be writable.</summary>
    public static string OutputPath => Path.Combine(App.DataFolder, OUTPUT);

    private int GridHeight => int.TryParse(HeightText.Text, out int height) ? height : 0;

    protected override void OnStart()
    {
        base.OnStart();
        Refresh();
        SetState(State.Wall);
    }

    /// <summary>Builds the grid afresh and empty, row by row from the top.</summary>
    public void Refresh()
    {
        m_arrTiles.Clear();
        Container.Transform.DestroyChildren();
        int height = GridHeight;
        Container.Columns = Width;
        for (int i = 0; i < height; i++)
        {
            for (int j = 0; j < Width; j++)
            {
                var tile = Container.Append(Make<EditorTile>());
                tile.Init(j, height - i);
                tile.Button.Init(() => Mark(tile), () => tile.Mark(""));
                m_arrTiles.Add(tile);
            }
        }
    }

    /// <summary>A spawn also gets its monster, which a later marking keeps.</summary>
    private void Mark(EditorTile tile)
    {
        tile.Mark($"{m_state}".ToLowerInvariant());
        if (m_state == State.Spawn)
            tile.Param = SPAWN_MONSTER;
    }

    public void SetState(State state)
    {
        m_state = state;
        SpawnButton.Color = state == State.Spawn ? Theme.Red : Color.White;
        WallButton.Color = state == State.Wall ? Theme.Red : Color.White;
    }

    /// <summary>Changes the height by so many rows; every marking is lost.</summary>
    public void IncreaseHeight(int value)
    {
        HeightText.Text = $"{GridHeight + value}";
        Refresh();
    }

    /// <summary>
    /// The room as the layout reader takes it: columns counted from 1, and rows from 1 at the top. Its width goes with
    /// it, which a room cannot be built without.
    /// </summary>
    public JsonObject GetJson() =>
        new()
        {
            ["config"] = new JsonObject
            {
                ["height"] = GridHeight,
                ["theme"] = THEME,
                ["width"] = Width,
            },
            ["tiles"] = new JsonArray([
                .. m_arrTiles
                    .Select((tile, index) => (tile, row: index / Width))
                    .Where(entry => entry.tile.Marking != "")
                    .Select(entry =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["param"] = entry.tile.Param,
                                ["type"] = entry.tile.Marking,
                                ["x"] = entry.tile.X + 1,
                                ["y"] = entry.row + 1,
                            }
                    ),
            ]),
        };

    /// <summary>Writes the room as indented text, over any earlier export.</summary>
    public void Export()
    {
        Directory.CreateDirectory(App.DataFolder);
        File.WriteAllText(OutputPath, GetJson().ToJsonString(INDENTED));
        OverlayManager.Instance.ShowQuickMessage(new QuickMessageData(Util.IsLocalized($"Exported to {OutputPath}")));
    }

    /// <summary>Reads the room back as a battle reads a chapter's rooms, and plays it.</summary>
    public void Play()
    {
        GameplayScene.EditorData = new LayoutData(GetJson());
        GameplayScene.PlayEditorRoom();
    }
}
