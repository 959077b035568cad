/*
 * The tests open the level editor scene on an in-memory store and work it through its buttons,
 * text fields and pointer input. They then compare the session's file and text with the labels on
 * screen. Open builds the run, Press and Type change it and step the frames those changes need,
 * and View and Problem read the result. Save and load tests write real files in a temporary folder
 * that belongs to the test instance. A refused action is expected to leave the session's text as
 * it was.
 */
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Editor;
using CanopyPop.Game.Level;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Editor;

/// <summary>The level editor run headless: edits by its buttons and fields, the loader's verdict after each, loads and saves that lose nothing.</summary>
[Collection("Game")]
public sealed class EditorSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder and Dispose
    /// can delete it whole.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("canopy-editor-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// With level 0 the OpenLevel key stays unset and the editor starts on a new level; a positive
    /// number opens that level. The scene must be registered before LoadNow can find it by name.
    /// </summary>
    private static HeadlessRun Open(int level = 0)
    {
        var store = new MemorySettingsStore();
        if (level > 0) store.SetInt(ProfileKeys.OpenLevel, level);
        var run = new HeadlessRun(1, store);
        EditorScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(EditorScene.Name);
        run.Frame(2);
        return run;
    }

    private static EditorView View(HeadlessRun run) => run.Runtime.FindObjectOfType<EditorView>()!;

    /// <summary>
    /// Calls Click on the button directly, without the pointer, so it does not show that the button
    /// can be reached on screen. Dragging and painting go through PointAtScreen instead.
    /// </summary>
    private static void Press(HeadlessRun run, string path)
    {
        var button = run.Runtime.FindPath(SceneNames.CanvasEditor + "/" + path)?.Get<UiButton>();
        Assert.True(button != null, $"no button at {path}");
        button!.Click();
        run.Frame();
    }

    /// <summary>
    /// Focus comes first because the text is sent through the input system, not to the field. The
    /// old text is cleared beforehand, so an empty text argument means emptying the field. The
    /// field keeps the focus afterwards, which the Esc test relies on.
    /// </summary>
    private static void Type(HeadlessRun run, string field, string text)
    {
        var input = run.Runtime.FindPath(SceneNames.CanvasEditor + "/" + field)!.Get<UiTextField>()!;
        run.Runtime.Ui.Focus(input);
        input.Text = "";
        run.Runtime.Input.TypeText(text);
        run.Frame(2);
    }

    private static string Problem(HeadlessRun run) => View(run).ProblemLabel.Text;

    [Fact]
    public void It_opens_on_the_level_chosen_on_the_map_with_its_cells_and_lines()
    {
        using var run = Open(12);
        var view = View(run);
        // The shipped level is read and written again, so the comparison is made in the writer's
        // own form and a difference in the raw file's layout does not matter.
        var shipped = LevelFileReader.Read(LevelAssets.ReadLevel(12)!);

        Assert.Equal(LevelFileWriter.Write(shipped), view.Session.Text);
        Assert.Equal(LevelEditorBase.THIS!.items[shipped[0, 0]].sprite, view.Cells[0, 0].Sprite);
        Assert.Equal("34", run.Runtime.FindPath(SceneNames.CanvasEditor + "/Moves")!.Get<UiTextField>()!.Text);
        Assert.Equal("The game can play this level", Problem(run));
    }

    [Fact]
    public void A_new_level_says_what_it_lacks_until_a_pet_is_painted_in()
    {
        // The empty level is refused at first. Painting code 16 at row 3, column 5 supplies the
        // missing pet, and the verdict, the stored code and the cell's sprite must all follow.
        using var run = Open();
        Assert.Contains("a RescuePets level needs at least one pet", Problem(run));
        Assert.StartsWith("Line 1:", Problem(run));

        Press(run, "Palette/Code16");
        Press(run, "Grid/Cell 3,5");

        Assert.Equal(16, View(run).Session.File[3, 5]);
        Assert.Equal("The game can play this level", Problem(run));
        Assert.Equal("pet_yellow", View(run).Cells[3, 5].Sprite);
    }

    /// <summary>A point of the editor's canvas on the headless screen.</summary>
    private static System.Numerics.Vector2 Screen(HeadlessRun run, int screenRow, int column)
    {
        // CellPosition is measured from the canvas centre with y upwards, while the screen counts
        // from the top left with y downwards. So x = 0 lands at half the screen width, and y at
        // half the canvas height lands at 0.
        var at = EditorScene.CellPosition(0, screenRow, column);
        var input = run.Runtime.Input;
        return new((at.X / UiKit.CanvasSize.X + 0.5f) * input.ScreenWidth, (0.5f - at.Y / UiKit.CanvasSize.Y) * input.ScreenHeight);
    }

    [Fact]
    public void Holding_the_button_paints_every_cell_passed_and_the_right_button_clears_one()
    {
        using var run = Open();
        Press(run, "Palette/Code2");

        // A frame runs after each move so that every column is seen with the button held. The
        // button is released over column 6 before the pointer goes back to column 5; otherwise the
        // move would still count as a drag.
        foreach (var column in new[] { 3, 4, 5, 6 })
        {
            run.PointAtScreen(Screen(run, 8, column), held: true);
            run.Frame();
        }
        run.PointAtScreen(Screen(run, 8, 6), held: false);
        run.Frame();
        run.PointAtScreen(Screen(run, 8, 5), held: false);
        run.Runtime.Input.PressSecondary();
        run.Frame();

        var file = View(run).Session.File;
        // Reads columns 2 to 7: the drag painted 3 to 6 with code 2, the right button cleared 5,
        // and the outer two show that nothing spilled over.
        Assert.Equal(new[] { 0, 2, 2, 0, 2, 0 }, Enumerable.Range(2, 6).Select(c => file[8, c]));
    }

    [Fact]
    public void A_press_that_begins_off_the_grid_paints_nothing_when_dragged_over_it()
    {
        using var run = Open();
        var before = View(run).Session.Text;

        // The press starts at a screen point outside the grid and stays held while the pointer
        // enters cell 3,3. Being held over a cell must not be enough to paint; the press has to
        // begin on the grid.
        run.PointAtScreen(new System.Numerics.Vector2(5, 955), held: true);
        run.Frame();
        run.PointAtScreen(Screen(run, 3, 3), held: true);
        run.Frame();
        run.PointAtScreen(Screen(run, 3, 3), held: false);
        run.Frame();

        Assert.Equal(before, View(run).Session.Text);
    }

    [Fact]
    public void Painting_after_a_scroll_lands_on_the_row_shown_and_a_ball_below_the_size_is_named_by_its_grid_row()
    {
        // Cell names count rows on the screen, not in the file. After two scrolls, screen row 4 is
        // file row 14, so one scroll moves 5 rows. With 12 rows the last valid index is 11, so the
        // ball is kept in the file but reported. The message is expected to say grid row 13, not
        // the index 14.
        using var run = Open(1);
        Type(run, "SizeRows", "12");
        Press(run, "ScrollDown");
        Press(run, "ScrollDown");
        Press(run, "Palette/Code3");
        Press(run, "Grid/Cell 4,0");

        var file = View(run).Session.File;
        Assert.Equal(3, file[14, 0]);
        Assert.Equal(12, file.SizeRows);
        Assert.Contains("(grid row 13)", Problem(run));
        Assert.Contains("is below the level's 12 rows", Problem(run));
    }

    /// <summary>
    /// Each case is a field, the text typed and part of the verdict. 71 is one above the row limit,
    /// Colours 4 is a valid edit, and an empty Star2 leaves two of the three star values, hence
    /// "found 2".
    /// </summary>
    public static TheoryData<string, string, string> FieldCases() => new()
    {
        { "Moves", "", "a level needs moves" },
        { "Moves", "0", "a level needs moves" },
        { "SizeRows", "71", "a level is 11 columns wide and 1 to 70 rows tall" },
        { "Colours", "4", "The game can play this level" },
        { "Collect", "10/3", "COLLECT belongs to a ColorBall level" },
        { "Star2", "", "STARS needs 3 values separated by \"/\", found 2" },
    };

    [Theory]
    [MemberData(nameof(FieldCases))]
    public void A_field_typed_in_is_judged_by_the_loader_at_once(string field, string text, string verdict)
    {
        using var run = Open(1);

        Type(run, field, text);

        Assert.Contains(verdict, Problem(run));
    }

    /// <summary>
    /// Unlike an empty field or "0", which are taken and then judged by the loader, text that is no
    /// number never reaches the session. The field turns to the alert colour instead.
    /// </summary>
    [Fact]
    public void A_field_that_is_not_a_number_is_not_taken()
    {
        using var run = Open(1);
        var before = View(run).Session.Text;

        Type(run, "Moves", "2x");

        Assert.Equal(before, View(run).Session.Text);
        Assert.Equal(UiKit.Alert, run.Runtime.FindPath(SceneNames.CanvasEditor + "/Moves")!.Get<UiImage>()!.Color);
    }

    [Fact]
    public void Esc_leaves_a_field_first_and_the_editor_next()
    {
        // The map scene is registered here because the second Back press loads it. The first press
        // may only drop the focus that Type left on the field.
        using var run = Open(1);
        MapScene.Register(run.Runtime);
        Type(run, "Moves", "3");

        run.Runtime.Input.PressKey(Engine.Input.Key.Back);
        run.Frame(2);
        Assert.Null(run.Runtime.Ui.FocusedField);
        Assert.Equal(EditorScene.Name, run.Runtime.Scenes.ActiveSceneName);

        run.Runtime.Input.PressKey(Engine.Input.Key.Back);
        run.Frame(2);
        Assert.Equal(MapScene.Name, run.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Mode_lamps_and_limitless_switch_their_lines()
    {
        using var run = Open(14);
        Press(run, "ModeButton");
        Press(run, "Lamp3");
        run.Runtime.FindPath(SceneNames.CanvasEditor + "/Limitless")!.Get<UiToggle>()!.IsOn = false;
        run.Frame();

        // One press of the mode button takes level 14 to ColorBall. Turning Limitless off must
        // remove its line from the text altogether, not write it with another value.
        var file = View(run).Session.File;
        Assert.Equal((int)TargetType.ColorBall, file.Mode);
        Assert.Equal(new[] { 1, 0, 1, 0 }, file.Powerups);
        Assert.False(file.Limitless);
        Assert.DoesNotContain("LIMITLESS", View(run).Session.Text);
    }

    [Fact]
    public void A_level_saved_is_the_level_loaded_and_a_typed_path_is_only_a_file()
    {
        using var run = Open(5);
        var path = Path.Combine(_folder, "61.txt");
        Press(run, "Palette/Code22");
        Press(run, "Grid/Cell 0,0");
        var edited = View(run).Session.Text;

        Type(run, "Path", path);
        Press(run, SceneNames.EditorSave);
        Assert.Equal(edited, File.ReadAllText(path));
        Assert.Empty(Directory.EnumerateFiles(_folder, "*.tmp"));

        // Loading "1" comes in between so that the session does not simply still hold the edited
        // text when the saved file is loaded. The level number 61 is then taken from the file name
        // 61.txt.
        Type(run, "Path", "1");
        Press(run, SceneNames.EditorLoad);
        Type(run, "Path", path);
        Press(run, SceneNames.EditorLoad);
        Assert.Equal(edited, View(run).Session.Text);
        Assert.Equal(61, View(run).Session.Level);

        // The typed text is looked up as a path and nothing more: no such file exists, and the
        // saved level must still be there afterwards.
        Type(run, "Path", "x; rm -rf " + _folder);
        Press(run, SceneNames.EditorLoad);
        Assert.StartsWith("There is no file here", View(run).Status.Text);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_failed_save_or_load_says_why_and_keeps_the_level_and_the_old_file()
    {
        using var run = Open(1);
        var good = Path.Combine(_folder, "7.txt");
        File.WriteAllText(good, "keep me");
        var bad = Path.Combine(_folder, "8.txt");
        File.WriteAllText(bad, "MODE 2\nSIZE 11/70\nLIMIT 0/ten\n");
        var level = View(run).Session.Text;

        Type(run, "Path", bad);
        Press(run, SceneNames.EditorLoad);
        Assert.StartsWith("The file is not a level the editor can read: line 3", View(run).Status.Text);
        Assert.Equal(level, View(run).Session.Text);

        // The text is plain ASCII, one byte per character, so the file is exactly one byte over
        // the limit.
        var huge = Path.Combine(_folder, "10.txt");
        File.WriteAllText(huge, new string('0', (int)EditorFiles.LargestFile + 1));
        Type(run, "Path", huge);
        Press(run, SceneNames.EditorLoad);
        Assert.StartsWith("The file is too large to be a level", View(run).Status.Text);
        Assert.Equal(level, View(run).Session.Text);

        Type(run, "Path", Path.Combine(_folder, "no such folder", "9.txt"));
        Press(run, SceneNames.EditorSave);
        Assert.StartsWith("The folder does not exist", View(run).Status.Text);

        // A folder already stands at the target path, so the save fails at the write itself rather
        // than at the check for a missing parent folder. Even then no temporary file may remain.
        Directory.CreateDirectory(Path.Combine(_folder, "7.txt.d"));
        Type(run, "Path", Path.Combine(_folder, "7.txt.d"));
        Press(run, SceneNames.EditorSave);
        Assert.StartsWith("The file cannot be written", View(run).Status.Text);
        Assert.Equal("keep me", File.ReadAllText(good));
        Assert.Empty(Directory.EnumerateFiles(_folder, "*.tmp"));
        Assert.Equal(level, View(run).Session.Text);
    }

    [Fact]
    public void The_map_settings_lead_to_the_editor()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        EditorScene.Register(run.Runtime);
        // The settings window is shown and given 30 frames before its button is clicked. The
        // button is looked up inside that window, not by a path from the canvas.
        var settings = run.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuSettings)!;
        AnimationManager.ShowWindow(settings);
        run.Frame(30);

        settings.Transform.Find(SceneNames.EditorButton)!.Object.Get<UiButton>()!.Click();
        run.Frame(2);

        Assert.Equal(EditorScene.Name, run.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(run.Runtime.FindObjectOfType<EditorView>());
    }

    [Fact]
    public void Solve_without_a_solver_says_so()
    {
        // Service is static and shared by the whole process, so the test sets it to null itself
        // and does not depend on what ran before.
        LevelSolvingService.Service = null;
        using var run = Open();

        run.Runtime.FindPath(SceneNames.EditorSolvePath)!.Get<UiButton>()!.Click();
        run.Frame();

        Assert.Equal("The solver is not available here", View(run).SolveResult.Text);
    }
}
