/*
 * Fires the animator's idle trigger in an endless routine, with a fresh random pause of 10 to 20
 * seconds before each one.
 */
using System.Collections;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>A pet picture in its bubble that fidgets now and then.</summary>
public sealed class cub_in_bubble : Behaviour
{
    public Animator? anim;

    protected override void OnStart()
    {
        anim ??= Object.Get<Animator>();
        StartRoutine(WaitingAnim());
    }

    public IEnumerator WaitingAnim()
    {
        while (true)
        {
            yield return Wait.Seconds(Runtime.Dice.Range(10, 20));
            // Must match ItemVisuals.IdleTrigger, the name the wobble is bound to.
            anim?.SetTrigger("idle");
        }
    }
}
