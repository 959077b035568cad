/*
 * Checks what loading the map does with values already in the store. One test plants a single bad
 * value among good ones, loads the map and expects a logged warning that names the key, with the
 * values read afterwards back in their ranges. The other stores only good values and expects them
 * unchanged and the log free of such warnings.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Profile;

/// <summary>Bad values found in the store: each reads as its default in the scene, and the log names it.</summary>
[Collection("Game")]
public sealed class StoredValueCheckTests
{
    /// <summary>
    /// The values are typed as object because their type is part of the case: it picks the setter,
    /// so "lots" is stored as text under a key that is read as a number. Others are out of range at
    /// either end, or NaN, which no ordinary range comparison catches.
    /// </summary>
    public static TheoryData<string, object> BadValues => new()
    {
        { "Lifes", -3 },
        { "Gems", -500 },
        { "Gems", "lots" },
        { "Level.001.StarsCount", 7 },
        { "Level.002.StarsCount", -1 },
        { "OpenLevel", 0 },
        { "OpenLevel", 99_999 },
        { "LatestLevel", 1_000_000 },
        { "Music", 40f },
        { "RestLifeTimer", float.NaN },
        { "AimBoost", -2 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_reads_as_its_default_and_is_logged(string key, object bad)
    {
        using var run = new HeadlessRun(1);
        run.Store.SetInt("Lauched", 1);
        run.Store.SetInt("Lifes", 3);
        run.Store.SetInt("Gems", 40);
        // Runs after the good values are stored, so that the bad one replaces its namesake: Gems
        // goes from 40 to -500. A row of another type would store nothing, so a new type needs its
        // own case here.
        switch (bad)
        {
            case int number: run.Store.SetInt(key, number); break;
            case float number: run.Store.SetFloat(key, number); break;
            case string text: run.Store.SetString(key, text); break;
        }
        MapScene.Register(run.Runtime);
        GameScene.Register(run.Runtime);

        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.RunFor(0.5f);

        Assert.Contains(run.Log.Lines, line => line.StartsWith($"warning: the stored \"{key}\"", StringComparison.Ordinal));
        // These checks run for every row, whichever key was damaged, so each range has to admit
        // the good stored value as well as the default: 3 lives and 40 gems both pass.
        Assert.InRange(InitScript.Lifes, 0, 5);
        Assert.InRange(InitScript.Gems, 0, 40);
        Assert.All(run.Runtime.FindObjectsOfType<MapLevel>(), marker => Assert.InRange(marker.StarsCount, 0, 3));
        // One past the last shipped level is still a valid latest level.
        Assert.InRange(run.Store.GetInt("LatestLevel", 1), 1, MapScene.ShippedLevelCount(run.Runtime) + 1);
        Assert.True(float.IsFinite(run.Store.GetFloat("RestLifeTimer")));
        Assert.InRange(run.Store.GetFloat("Music", 1f), 0f, 1f);
        Assert.True(run.Store.GetInt("AimBoost") >= 0);
    }

    [Fact]
    public void Good_values_are_left_alone_and_nothing_is_logged()
    {
        using var run = new HeadlessRun(1);
        run.Store.SetInt("Lauched", 1);
        run.Store.SetInt("Lifes", 2);
        run.Store.SetInt("Gems", 15);
        run.Store.SetInt("Level.001.StarsCount", 3);
        run.Store.SetInt("LatestLevel", 2);
        MapScene.Register(run.Runtime);

        run.Runtime.Scenes.LoadNow(MapScene.Name);

        // Looks for the words that open the warning in the test above; if that wording changes,
        // change both, or this check passes without testing anything.
        Assert.DoesNotContain(run.Log.Lines, line => line.Contains("the stored", StringComparison.Ordinal));
        Assert.Equal((2, 15), (InitScript.Lifes, InitScript.Gems));
        Assert.Equal(3, run.Store.GetInt("Level.001.StarsCount"));
    }
}
