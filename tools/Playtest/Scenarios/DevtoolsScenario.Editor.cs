/*
 * Takes two developer tools through their work and checks the files they write. DrawExportAndPlay
 * clicks a room together in the level editor, compares the exported file with its own list of what
 * was drawn, then starts a battle and compares that room with the file. RenderDeathSheets waits
 * for the renderer to finish and reads each saved picture back to check its size.
 */
namespace Velmora.Playtest;

// A room drawn, exported, read back as a battle reads rooms and played; and the death sheets.
internal sealed partial class DevtoolsScenario
{
    private static void DrawExportAndPlay(GameDriver game)
    {
        var editor = OpenTool<LevelEditor>(game, "developer_editor");
        game.Click("MinusButton");
        game.Click("MinusButton");
        int height = 10;
        game.ExpectEqual(height * LevelEditor.Width, editor.Tiles.Count, "the grid's tiles");

        // Walls along the third row from the top, a gap in the middle; a spawn beyond it; one wall cleared again.
        var walls = Enumerable
            .Range(0, LevelEditor.Width)
            .Where(column => column != 5)
            .Select(column => (column, row: 2))
            .ToList();
        // Tiles lie row by row from the top, counted from zero, so the index is row times width
        // plus column.
        foreach (var (column, row) in walls)
            game.Click(editor.Tiles[row * LevelEditor.Width + column].Button);
        game.Click("SpawnButton");
        game.Click(editor.Tiles[LevelEditor.Width + 5].Button);
        game.Click(editor.Tiles[2 * LevelEditor.Width].Button, MouseButton.Right);
        // The right click cleared column 0 of that row, which is the first entry of the list.
        walls.RemoveAt(0);
        // Nothing is added to the expected tiles for this click, so it must leave nothing in the
        // export.
        game.Click(editor.Tiles[5].Button, MouseButton.Middle);
        game.Shot("editor");

        game.Click("ExportButton");
        game.Expect(File.Exists(LevelEditor.OutputPath), "the room written out");
        var room = new LayoutData(JsonNode.Parse(File.ReadAllText(LevelEditor.OutputPath)));
        game.ExpectEqual(height, room.Config.Height);
        // The file counts rows from the bottom: with a height of 10, the walls of row 2 come back
        // at Y 8 and the spawn of row 1 at Y 9. Both sides are sorted, so the order of export does
        // not matter here.
        game.ExpectEqual(
            string.Join(
                " ",
                walls.Select(tile => $"Wall@{tile.column},{height - tile.row}").Append($"Spawn@5,{height - 1}").Order()
            ),
            string.Join(" ", room.Tiles.Select(tile => $"{tile.Type}@{tile.X},{tile.Y}").Order()),
            "the layout reader to find each tile where it was drawn"
        );

        game.Click("PlayButton");
        var battle = game.WaitForBattle();
        var stage = battle.Stage;
        game.ExpectEqual(room.Tiles.Count, stage.Layout!.Tiles.Count, "the battle's room to be the exported one");
        // Zip stops at the shorter list, which is why the counts are compared first. Unlike the
        // check above, this one needs both lists in the same order.
        game.Expect(
            room.Tiles.Zip(stage.Layout.Tiles)
                .All(pair =>
                    (pair.First.X, pair.First.Y, pair.First.Type) == (pair.Second.X, pair.Second.Y, pair.Second.Type)
                ),
            "every tile of the room where it was drawn"
        );
        game.WaitUntil(() => stage.Monsters.Exists(monster => monster.EntityData?.Id == LevelEditor.SPAWN_MONSTER));
        game.Seconds(1);
        game.Shot("editor-room");
        game.GiveUp();
    }

    private static void RenderDeathSheets(GameDriver game)
    {
        var renderer = OpenTool<MonsterDeathRenderer>(game, "developer_deaths");
        game.WaitUntil(() => !renderer.IsRendering);
        // Without the second condition, a renderer that found no monsters would pass with zero
        // equal to zero.
        game.Expect(
            renderer.Saved.Count == renderer.Textures.Count && renderer.Saved.Count > 0,
            "a sheet for every monster"
        );
        foreach (string sheet in renderer.Saved)
        {
            var picture = Texture.FromPng(File.ReadAllBytes(sheet));
            game.Expect(picture is { Width: 3 * 128, Height: 3 * 128 }, $"{sheet} to be three frames by three");
        }
        game.Shot("death-sheet");
    }
}
