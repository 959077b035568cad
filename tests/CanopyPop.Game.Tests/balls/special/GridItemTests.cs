/*
 * Plays prepared levels through ExtrasRun and checks what special grid items do when a shot
 * reaches them, when they are destroyed directly and when their support is taken away. A typical
 * test fetches balls by row and column straight after loading, keeps those references, acts
 * through the launch ball or destroy, lets the run advance, and then compares ball state, played
 * sounds and LevelData counters. LevelData is static, so the counters read there belong to the
 * level loaded last. The final test loads the map scene in a HeadlessRun instead and inspects the
 * item catalogue that this leaves behind.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Balls.Special;

/// <summary>The grid's special items in play: the black hole, the light, the cloud, and the shell with a pet inside.</summary>
[Collection("Game")]
public sealed class GridItemTests
{
    /// <summary>
    /// Leaves out balls that are destroyed or falling and copies the rest to a list, so a count
    /// taken before a shot is not changed by later play.
    /// </summary>
    private static List<Ball> Grid(ExtrasRun run) =>
        run.Game.GridBalls().Where(b => !b.Destroyed && !b.falling).ToList();

    [Fact]
    public void A_black_hole_swallows_the_shot_that_flies_into_it_and_the_move_is_spent()
    {
        using var run = new ExtrasRun(400);
        var hole = run.Game.BallAt(1, 5)!;
        Assert.Equal(GameTags.BlackHole, hole.Object.Tag);
        // The count is taken before the shot, so an equal count afterwards shows both that the
        // shot did not stick in the grid and that the hole took no neighbour with it.
        var before = Grid(run).Count;
        var moves = LevelData.LimitAmount;
        var shot = run.Game.ArmLaunchBall(ItemColor.BLUE);

        run.Game.ShootAndSettle(hole.Transform.Position);

        Assert.False(shot.IsAlive());
        Assert.Contains("black_hole", run.Game.Runtime.Audio.Played);
        Assert.Equal(before, Grid(run).Count);
        Assert.True(hole.IsAlive() && !hole.Destroyed);
        // The move is charged exactly once, although the shot never became part of the grid.
        Assert.Equal(moves - 1, LevelData.LimitAmount);
        Assert.Equal(GameState.Playing, run.Game.State);
    }

    [Fact]
    public void A_ball_landing_beside_a_light_clears_the_light_s_row_and_goes_with_it()
    {
        using var run = new ExtrasRun(401);
        // Row 1 is captured before the shot because the checks below still need these balls after
        // some of them have left the grid.
        var row = Enumerable.Range(0, 11).Select(c => run.Game.BallAt(1, c)!).ToList();
        var light = row[5];
        var stone = row[2];
        var shell = row[8];
        // The type filter drops the shell and other special kinds, and the colour filter drops
        // simple items with the Unbreakable colour. What remains are the coloured balls that the
        // light must clear.
        var plain = row.Where(b => b.itemKind!.itemType == ItemTypes.Simple && b.itemKind.color != ItemColor.Unbreakable).ToList();
        var shot = run.Game.ArmLaunchBall(ItemColor.BLUE);
        var combo = run.Main.ComboCount;

        run.Game.ShootAndSettle(light.Transform.Position);

        // A ball counts as gone if it is no longer alive or is already marked Destroyed, so the
        // check does not depend on when its object is removed.
        Assert.False(light.IsAlive() && !light.Destroyed);
        Assert.False(shot.IsAlive() && !shot.Destroyed);
        Assert.All(plain, b => Assert.True(!b.IsAlive() || b.Destroyed));
        Assert.True(stone.IsAlive() && !stone.Destroyed);
        // The shell is opened rather than cleared: its item turns into a Cub and becomes a target.
        Assert.Equal(ItemTypes.Cub, shell.itemKind!.itemType);
        Assert.True(shell.isTarget);
        // The row above must stay whole, which shows that the light clears its own row and does
        // not spread upwards.
        Assert.All(Enumerable.Range(0, 11), c => Assert.False(run.Game.BallAt(0, c)!.Destroyed));
        Assert.True(run.Main.ComboCount > combo);
        Assert.Contains("spark", run.Game.Runtime.Audio.Played);
    }

    [Fact]
    public void A_spent_light_leaves_its_flash_behind_and_the_shot_waits_for_it()
    {
        using var run = new ExtrasRun(401);
        var light = run.Game.BallAt(1, 5)!;

        // Destroying the light directly, without a shot, ties the flash to the light's own end.
        run.Main.DestroySingle(light.Object, 0);
        run.Game.Run.Frame(2);

        // Takes the second segment of the visual's path as the object name, so the path must have
        // the form folder/name. The suffix is the one a spawned copy carries.
        var flash = run.Game.Runtime.Find(ItemVisuals.LightFlash.Split('/')[1] + "(Clone)");
        Assert.NotNull(flash);
        Assert.NotNull(flash!.Get<WaitForDestroyComponent>());
        // The extra 0.1 s takes the run safely past the moment when the flash removes itself.
        run.Game.Run.RunFor(ItemVisuals.FlashSeconds + 0.1f);
        Assert.False(flash.IsAlive());
    }

    [Fact]
    public void A_ball_landing_beside_a_cloud_gives_it_a_colour_of_the_palette_and_it_stays_a_cloud()
    {
        using var run = new ExtrasRun(402);
        var cloud = run.Game.BallAt(1, 5)!;
        // The cloud must start without a playable colour, or the palette check after the shot
        // would prove nothing.
        Assert.Equal(ItemColor.Unbreakable, cloud.itemKind!.color);
        run.Game.ArmLaunchBall(ItemColor.BLUE);

        run.Game.ShootAndSettle(cloud.Transform.Position);

        Assert.Equal(ItemTypes.Simple, cloud.itemKind!.itemType);
        // Which colour it gets is left open; any value in the level's colour dictionary passes.
        Assert.Contains(cloud.itemKind.color, LevelData.colorsDict.Values);
        Assert.Equal(GameTags.Cloud, cloud.Object.Tag);
        Assert.NotNull(cloud.Transform.Find(ItemVisuals.CloudCoverName));
    }

    [Fact]
    public void A_special_item_holds_the_balls_under_it_and_drops_with_them_when_nothing_holds_it()
    {
        using var run = new ExtrasRun(403);
        var hole = run.Game.BallAt(1, 4)!;
        var under = run.Game.BallAt(2, 4)!;
        var holder = run.Game.BallAt(0, 5)!;

        // This first pass runs with the holder in place and must drop nothing, so the fall seen
        // later is due to the holder's removal.
        run.Main.SeekAndDestroyAloneBall();
        run.Settle();
        run.Game.Run.RunFor(1f);
        Assert.False(hole.falling);
        Assert.False(under.falling);

        holder.destroy(false, null, null);
        run.Main.SeekAndDestroyAloneBall();
        run.Game.Run.RunFor(1f);

        // After one second the ball may still be falling or may already be gone, and both count as
        // dropped.
        Assert.True(hole.falling || !hole.IsAlive());
        Assert.True(under.falling || !under.IsAlive());
    }

    [Fact]
    public void A_pet_in_a_shell_counts_and_is_freed_once_the_shell_opens_and_the_pet_pops()
    {
        using var run = new ExtrasRun(404);
        // The level holds two pets, so the final count of 1 shows that the other pet was not
        // counted along with the shell's.
        Assert.Equal(2, LevelData.GetTotalTargetCount());
        var shell = run.Game.BallAt(1, 5)!;

        // The first destroy merely opens the shell: the item becomes a Cub and the count stays at
        // 0. It takes the second destroy to pop the pet.
        shell.destroy(false, null, null);
        Assert.Equal(ItemTypes.Cub, shell.itemKind!.itemType);
        Assert.Equal(0, LevelData.GetTargetCount());
        shell.destroy(false, null, null);
        run.Game.Run.RunFor(1f);

        Assert.Equal(1, LevelData.GetTargetCount());
    }

    [Fact]
    public void A_shell_that_drops_unopened_lets_its_pet_fly_to_the_counter()
    {
        using var run = new ExtrasRun(404);
        var shell = run.Game.BallAt(1, 5)!;
        // Removing the two balls above the shell leaves it without support, so the next search
        // lets it fall.
        run.Game.BallAt(0, 5)!.destroy(false, null, null);
        run.Game.BallAt(0, 6)!.destroy(false, null, null);

        run.Main.SeekAndDestroyAloneBall();
        run.Game.Run.RunUntil(() => shell.falling, 3, "the shell to fall");
        run.Game.Run.Frame(2);

        // Still Breakable, so the shell fell without having been opened.
        Assert.Equal(ItemTypes.Breakable, shell.itemKind!.itemType);
        // The pet is counted while it is still flying. The same check after its arrival shows that
        // reaching the counter does not count it again.
        Assert.Equal(1, LevelData.GetTargetCount());
        var pet = run.Game.Runtime.FindObjectOfType<SmoothMove>();
        Assert.NotNull(pet);
        run.Game.Run.RunUntil(() => !pet!.IsAlive(), 5, "the pet to reach the counter");
        Assert.Equal(1, LevelData.GetTargetCount());
    }

    [Theory]
    [InlineData(404, 0, 10, typeof(cub_in_bubble))]
    [InlineData(200, 5, 5, typeof(fire))]
    [InlineData(401, 1, 5, typeof(OnDestroyEvent))]
    public void Pets_fire_balls_and_lights_carry_the_visuals_that_bring_their_behaviours(int level, int row, int col, Type behaviour)
    {
        using var run = new ExtrasRun(level);
        var ball = run.Game.BallAt(row, col)!;

        // Compares exact types, so a derived behaviour would not match, and includes inactive
        // children because a visual may hold its behaviour switched off.
        Assert.Contains(ball.Object.GetAllInChildren<Behaviour>(includeInactive: true), b => b.GetType() == behaviour);
    }

    [Fact]
    public void The_catalogue_read_on_the_map_keeps_its_effects_and_visuals_for_play()
    {
        using var run = new HeadlessRun(1);
        MapScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();

        var items = LevelEditorBase.THIS!.items;
        // Reading the catalogue for the map must keep the effect and visual references, since a
        // level started later uses the same items.
        Assert.NotNull(items[1].onDestroyEffect);
        Assert.NotNull(ItemCatalogue.OfColorAndType(ItemColor.BLUE, ItemTypes.Cub)!.visual);
        Assert.NotNull(ItemCatalogue.OfPowerup(Powerups.FIRE)!.visual);
    }
}
