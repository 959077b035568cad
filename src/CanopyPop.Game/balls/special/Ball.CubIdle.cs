using System.Collections;
using CanopyPop.Engine.Routines;

namespace CanopyPop.Game.Balls;

/// <summary>A pet in the grid looks about now and then while it waits to be freed.</summary>
public partial class Ball
{
    public IEnumerator Cub_idle()
    {
        while (true)
        {
            yield return Wait.Seconds(Runtime.Dice.Range(10, 30));
            if (Destroyed) yield break;
            anim?.Play("animal_idle");
        }
    }
}
