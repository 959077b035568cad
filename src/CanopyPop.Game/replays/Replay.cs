using System.Numerics;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Replays;

/// <summary>
/// One level played: where it started (the level as it was, the dice, the screen, the player's
/// state that play reads) and what the player did, frame by frame, with what each shot did and how
/// the level ended, so a playback can follow it and tell where it stops matching.
/// </summary>
public sealed record Replay
{
    /// <summary>The version of the file's grammar; a later grammar is refused, not guessed at.</summary>
    public const int FormatVersion = 1;

    /// <summary>The length of a frame until the replay says otherwise: the headless runs' and a steady window's.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The build of the game that played it (see <see cref="GameVersion"/>).</summary>
    public required string Game { get; init; }
    public required int Level { get; init; }
    /// <summary>The level file's text as it was played.</summary>
    public required string LevelText { get; init; }
    public required int Seed { get; init; }
    /// <summary>How many numbers the dice had drawn from <see cref="Seed"/> when the level began.</summary>
    public required long Draws { get; init; }
    /// <summary>The game clock when the level began (coming from the map, it has run a while).</summary>
    public required ClockState Clock { get; init; }
    public required Vector2 Screen { get; init; }
    /// <summary>The stored whole numbers play reads (lives, gems, boosts, tutorials seen), as they were.</summary>
    public required IReadOnlyList<(string Key, int Value)> Store { get; init; }
    /// <summary>The frames whose length differs from the one before (the first from <see cref="FrameSeconds"/>).</summary>
    public required IReadOnlyList<FrameStep> Steps { get; init; }
    public required IReadOnlyList<InputEvent> Input { get; init; }
    public required IReadOnlyList<ShotRecord> Shots { get; init; }
    public required ReplayEnd End { get; init; }

    public string LevelHash => ReplayHash.Of(LevelText);
}

public enum InputKind
{
    /// <summary>The pointer went down.</summary>
    Press,
    /// <summary>The held pointer moved.</summary>
    Move,
    /// <summary>The pointer came up.</summary>
    Release,
    Key,
    /// <summary>The second (right) button went down.</summary>
    Secondary,
    /// <summary>The game's picture changed size.</summary>
    Screen,
}

/// <summary>From frame <see cref="Frame"/> on, every frame lasts <see cref="Seconds"/> of game time.</summary>
public readonly record struct FrameStep(int Frame, float Seconds);

/// <summary>What the game read from the player in frame <see cref="Frame"/> (1 is the level's first frame).</summary>
public readonly record struct InputEvent(int Frame, InputKind Kind, Vector2 Point = default, Key Key = default);

/// <summary>
/// A shot the player fired: the frame it went, its direction in degrees (0 is to the right, 90
/// straight up), where it came to rest (row and column; −1 when it left play first), the swap
/// before it, the lamp's power-up it carried, and the boosts in force.
/// </summary>
public readonly record struct ShotRecord(int Number, int Frame, float Angle, int Row, int Column, bool Swapped, string Lamp, string Boosts)
{
    public bool Landed => Row >= 0;
}

public enum ReplayOutcome { Won, Lost }

/// <summary>The frame the level's end was final, how it ended, the score, the stars and the grid when it was decided.</summary>
public readonly record struct ReplayEnd(int Frame, ReplayOutcome Outcome, int Score, int Stars, string Grid);
