/*
 * Follows freed pets from their release to their landing and departure, in a bare headless run
 * without a level. Free makes them from the pet template at given points; after Cub.FallSeconds
 * they should stand inside the landing rectangle at least LandingSpots.Gap apart.
 * LandingSpots.Choose is also tested directly, and the last test watches frame by frame until the
 * pets have gone.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Tests.Balls.Special;

/// <summary>Freed pets land inside the landing rectangle, each clear of the others, and after a while hop off to the right and are gone.</summary>
[Collection("Game")]
public class FreedPetTests
{
    private static readonly Vector3[] FreedAt = { new(-2.5f, 3f, 0), new(-0.2f, 3.6f, 0), new(1.9f, 2.4f, 0) };

    private static Cub[] Free(HeadlessRun run, params Vector3[] where)
    {
        // No game scene is built here, so the templates must be registered before the pet figure
        // can be looked up.
        GameSceneTemplates.Register(run.Runtime);
        var template = run.Runtime.Templates.Get(GameSceneTemplates.PetFigurePath)!;
        return where.Select(p => template.Instantiate(run.Runtime, p).Get<Cub>()!).ToArray();
    }

    /// <summary>
    /// The seeds vary the random choices of the run, so the spacing has to hold for different
    /// landings and not just one lucky draw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(40)]
    [InlineData(99)]
    [InlineData(2024)]
    public void Three_pets_freed_by_one_shot_land_apart_inside_the_landing_rectangle(int seed)
    {
        using var run = new HeadlessRun(seed);
        var pets = Free(run, FreedAt);

        // Just long enough for all three to be down; a much longer wait could find them already
        // hopping away.
        run.RunFor(Cub.FallSeconds + 0.2f);

        var spots = pets.Select(p => p.Transform.Position).ToArray();
        foreach (var p in spots)
        {
            Assert.InRange(p.X, Cub.LandingMin.X, Cub.LandingMax.X);
            Assert.InRange(p.Y, Cub.LandingMin.Y, Cub.LandingMax.Y);
        }
        // Starting j after i compares each pair once and never a pet with itself. The small
        // tolerance absorbs float rounding.
        for (var i = 0; i < spots.Length; i++)
            for (var j = i + 1; j < spots.Length; j++)
                Assert.True(Vector3.Distance(spots[i], spots[j]) >= LandingSpots.Gap - 1e-4f, $"pets {i} and {j} landed {Vector3.Distance(spots[i], spots[j]):0.00} apart: {string.Join(" ", spots)}");
    }

    [Fact]
    public void A_pet_landing_while_others_stand_keeps_clear_of_them_and_one_that_has_gone_frees_its_spot()
    {
        var min = Cub.LandingMin;
        var max = Cub.LandingMax;
        var standing = new[] { new Vector3(1.5f, -3.1f, 0) };

        // The wanted spot is only about 0.14 from the standing pet, so it has to be moved. With
        // nobody standing, the same spot is returned unchanged.
        var drawnOnTop = LandingSpots.Choose(new Vector3(1.6f, -3.0f, 0), min, max, standing);
        var drawnFree = LandingSpots.Choose(new Vector3(1.6f, -3.0f, 0), min, max, Array.Empty<Vector3>());

        Assert.True(Vector3.Distance(drawnOnTop, standing[0]) >= LandingSpots.Gap);
        Assert.Equal(new Vector3(1.6f, -3.0f, 0), drawnFree);
        // Clamping leaves a point as it is only when it already lies within the bounds, so
        // equality proves the moved spot is still inside.
        Assert.Equal(drawnOnTop, Vector3.Clamp(drawnOnTop, min, max));
    }

    [Fact]
    public void Landed_pets_cheer_then_hop_off_to_the_right_never_back_over_the_shooter_and_are_gone()
    {
        using var run = new HeadlessRun(5);
        var pets = Free(run, FreedAt[0], FreedAt[2]);
        run.RunFor(Cub.FallSeconds + 0.1f);
        var landed = pets.Select(p => p.Transform.Position.X).ToArray();

        // The cap of 720 frames ends the loop even if a pet never leaves; the check after it then
        // reports the failure.
        for (var frame = 0; frame < 60 * 12 && pets.Any(p => p.IsAlive()); frame++)
        {
            run.Frame();
            for (var i = 0; i < pets.Length; i++)
                if (pets[i].IsAlive()) Assert.True(pets[i].Transform.Position.X >= landed[i] - 1e-4f, "a pet went back towards the shooter");
        }

        Assert.All(pets, p => Assert.False(p.IsAlive(), "a pet stayed on the ground"));
    }
}
