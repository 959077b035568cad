/*
 * Reduces a level goal to one yes-or-no question without arguments.
 */
namespace CanopyPop.Game.Level;

public interface ITargetCheck
{
    bool CheckTargetComplete();
}
