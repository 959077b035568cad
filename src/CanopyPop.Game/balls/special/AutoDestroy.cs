using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>Removes its object a fixed time after it is shown; effect templates use it so no copy outlives its show.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float sec = 1.0f;

    protected override void OnEnable() => Object.Destroy(sec);

    public void Hide() => Object.SetActive(false);
}
