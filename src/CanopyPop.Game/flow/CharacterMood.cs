using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Flow;

/// <summary>
/// The character's feelings about each shot, shown when the shot has settled: a cheer for a shot
/// that cleared a group or freed a pet (and an "ooh" for a big one), a sigh for a shot that did
/// nothing. The throw itself and the ends of the level are the character animator's own triggers.
/// </summary>
public sealed class CharacterMood : Behaviour
{
    /// <summary>Balls a shot must take down to be cheered, and to be a big one.</summary>
    public const int GoodShot = 3;
    public const int BigShot = 10;

    public Animator? anim;

    private int _petsAtThrow;
    private int _ooh;

    protected override void OnStart() => anim ??= Object.Get<Animator>();

    protected override void OnEnable()
    {
        Ball.OnThrew += Threw;
        GameEvent.OnNextTurn += Settled;
    }

    protected override void OnDisable()
    {
        Ball.OnThrew -= Threw;
        GameEvent.OnNextTurn -= Settled;
    }

    private static int Pets() => LevelData.targetManager != null ? LevelData.GetTargetCount() : 0;

    private void Threw() => _petsAtThrow = Pets();

    private void Settled()
    {
        var animator = anim ??= Object.Get<Animator>();
        if (animator == null || mainscript.Instance is not { } main) return;
        var taken = main.DestroyedBallCount;
        var freed = Pets() > _petsAtThrow;
        if (taken >= GoodShot || freed)
        {
            animator.SetTrigger(CharacterMoves.Cheer);
            if (taken >= BigShot && SoundBase.Instance is { character.Count: > 0 } player)
                player.PlaySound(player.character[_ooh++ % player.character.Count]);
        }
        else if (taken == 0) animator.SetTrigger(CharacterMoves.Sigh);
    }
}
