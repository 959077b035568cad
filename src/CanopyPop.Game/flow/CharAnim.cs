/*
 * Turns thrown shots and game-state changes into animator triggers and the "Idle" switch, which
 * CharacterMoves reads after a throw, cheer or sigh to decide whether idling resumes.
 */
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;

namespace CanopyPop.Game.Flow;

/// <summary>The player's character: throws with every shot, idles while playing, cheers at a win and sulks at a loss.</summary>
public sealed class CharAnim : Behaviour
{
    public Animator? anim;

    protected override void OnStart() => anim = Object.Get<Animator>();

    protected override void OnEnable()
    {
        // Both events are static and outlive this object, so OnDisable must remove what is added
        // here.
        Ball.OnThrew += Throw;
        GameEvent.OnStatus += OnStatus;
    }

    protected override void OnDisable()
    {
        Ball.OnThrew -= Throw;
        GameEvent.OnStatus -= OnStatus;
    }

    /// <summary>
    /// Looked up on demand, so an event arriving before OnStart still finds the animator.
    /// </summary>
    private Animator? Anim => anim ??= Object.Get<Animator>();

    private void Throw() => Anim?.SetTrigger("Throw");

    private void OnStatus(GameState state)
    {
        var animator = Anim;
        if (animator == null) return;
        switch (state)
        {
            case GameState.Playing:
                if (!animator.GetBool("Idle")) animator.SetBool("Idle", true);
                break;
            case GameState.OutOfMoves:
                // Off first, so a gesture ending after the loss does not resume idling.
                animator.SetBool("Idle", false);
                animator.SetTrigger("Lose");
                break;
            case GameState.WinBanner:
                animator.SetTrigger("Win");
                break;
        }
    }
}
