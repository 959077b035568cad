/*
 * Pops a badge in with a sound after the win window's third star appears, but only when a
 * three-star gem reward was paid.
 */
using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>On the win window: once the third star is in, the gems a first three-star win paid pop up.</summary>
public sealed class GemBonusBadge : Behaviour
{
    public SceneObject? Badge;
    public MenuComplete? Complete;

    protected override void OnEnable()
    {
        Badge?.SetActive(false);
        // The length check makes stars[2] a valid index for the routine.
        if (ThreeStarGems.Paid > 0 && Badge != null && Complete is { stars.Length: 3 }) StartRoutine(PopIn(Badge, Complete.stars[2]));
    }

    private IEnumerator PopIn(SceneObject badge, SceneObject thirdStar)
    {
        yield return Wait.Until(() => thirdStar.ActiveSelf);
        yield return Wait.Seconds(0.5f);
        badge.SetActive(true);
        // Starts small so the tween has room to grow; OutBack overshoots full size before settling
        // at it.
        badge.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Runtime.Tweens.Scale(badge, Vector3.One, 0.35f, Ease.OutBack);
        if (SoundBase.Instance is { } player) player.PlaySound(player.coins);
    }
}
