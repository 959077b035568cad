/*
 * Drives the GameStatus setter of a lone GameEvent and records in one list what OnStatus and
 * OnNextTurn report. A status entry also holds GameEvent.Current as it was when the event fired,
 * so order can be checked as well as content. The run is a field initializer, so it exists before
 * the constructor adds the component. xUnit builds a new instance for each test, so the list
 * starts empty.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Tests.Flow;

/// <summary>The state setter on a bare state machine.</summary>
[Collection("Game")]
public sealed class GameStateTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly GameEvent _machine;
    private readonly List<string> _heard = new();

    public GameStateTests()
    {
        _machine = new SceneObject("GameEvent").Add<GameEvent>();
        GameEvent.OnStatus += s => _heard.Add($"{s} while {GameEvent.Current}");
        GameEvent.OnNextTurn += () => _heard.Add("next turn");
    }

    [Fact]
    public void Listeners_hear_the_new_state_before_it_is_stored()
    {
        _machine.GameStatus = GameState.Playing;
        Assert.Equal(new[] { "Playing while Loading" }, _heard);
        Assert.Equal(GameState.Playing, GameEvent.Current);
        Assert.Equal(GameState.Loading, _machine.oldStatus);
    }

    [Fact]
    public void The_same_state_again_raises_nothing()
    {
        _machine.GameStatus = GameState.Pause;
        _machine.GameStatus = GameState.Pause;
        Assert.Single(_heard);
    }

    [Fact]
    public void WaitAfterClose_set_twice_starts_a_second_resume_and_play_resumes_a_second_later()
    {
        // Both assignments start a routine, yet listeners hear only the first, which is why two
        // routines stand against a single WaitAfterClose entry.
        _machine.GameStatus = GameState.WaitAfterClose;
        _machine.GameStatus = GameState.WaitAfterClose;
        Assert.Equal(2, _run.Runtime.Routines.Count);
        _run.RunFor(0.9f);
        Assert.Equal(GameState.WaitAfterClose, GameEvent.Current);
        _run.RunFor(0.2f);
        Assert.Equal(GameState.Playing, GameEvent.Current);
        Assert.Equal(new[] { "WaitAfterClose while Loading", "Playing while WaitAfterClose" }, _heard);
    }

    [Fact]
    public void The_next_turn_is_announced_only_when_a_shot_cycle_ends()
    {
        _machine.GameStatus = GameState.BlockedGame;
        _machine.GameStatus = GameState.Playing;
        _machine.GameStatus = GameState.Pause;
        // By now the list holds BlockedGame, Playing, next turn and Pause. Returning from Pause
        // adds Playing but no second next turn.
        _machine.GameStatus = GameState.Playing;
        Assert.Single(_heard, h => h == "next turn");
        Assert.Equal("next turn", _heard[2]);
    }

    [Fact]
    public void A_level_without_a_tutorial_goes_from_Tutorial_straight_to_Playing()
    {
        _run.Store.SetInt("OpenLevel", 5);
        _machine.GameStatus = GameState.Tutorial;
        Assert.Equal(GameState.Playing, GameEvent.Current);
        // Tutorial itself is not announced or stored: the one entry goes from Loading to Playing.
        Assert.Equal(new[] { "Playing while Loading" }, _heard);
    }

    public void Dispose() => _run.Dispose();
}
