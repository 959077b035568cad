using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>Keeping the launch ball in a colour still on the field, and the swap of the two front balls.</summary>
public partial class mainscript
{
    private readonly List<SceneObject> _onField = new();

    public void GetColorsInGame()
    {
        colorsDict.Clear();
        var key = 0;
        Runtime.FindGridBalls(_onField);
        foreach (var o in _onField)
        {
            if (o.Get<Ball>() is not { itemKind: { } kind } b) continue;
            if (kind.itemType is not (ItemTypes.Simple or ItemTypes.Cub) || kind.color == ItemColor.Unbreakable) continue;
            if (b.Destroyed || o.Layer == GameLayers.NewBall || colorsDict.ContainsValue(kind.color)) continue;
            colorsDict[key++] = kind.color;
        }
    }

    public void SetColorsForNewBall()
    {
        GetColorsInGame();
        var launch = boxCatapult?.Get<Square>()?.Busy;
        if (launch?.itemKind == null || colorsDict.Count == 0) return;
        // a power-up or rainbow ball keeps its look: it matches by what it carries, not by colour
        if (launch.PowerUp != Powerups.NONE || launch.colorBoost) return;
        if (colorsDict.ContainsValue(launch.itemKind.color)) return;
        launch.Object.Get<ColorManager>()?.SetColor(colorsDict[Runtime.Dice.Next(colorsDict.Count)]);
    }

    /// <summary>
    /// Swaps the launch ball with the next one, unless it carries a power-up or only one move is
    /// left. A swap waits until the launch ball is ready and neither ball is still hopping: a swap
    /// begun mid-hop would let the old hop end in the wrong slot and mark that ball ready there.
    /// </summary>
    public void ChangeBoost()
    {
        var launchSlot = boxCatapult?.Get<Square>();
        var secondSlot = boxSecond?.Get<Square>();
        if (launchSlot?.Busy is not { } first || secondSlot?.Busy is not { } second) return;
        if (first.PowerUp != Powerups.NONE || LevelData.LimitAmount <= 1 || Square.waitForAnim) return;
        if (!first.newBall || Runtime.Tweens.Has(first.Object) || Runtime.Tweens.Has(second.Object)) return;

        launchSlot.aim_boost_effect?.SetActive(false);
        GameSounds.Play("swish", 0);
        Square.waitForAnim = true;
        (first.Renderer.Order, second.Renderer.Order) = (second.Renderer.Order, first.Renderer.Order);
        first.newBall = false;
        Runtime.Tweens.Move(second.Object, launchSlot.Transform.Position, bouncer.HopSeconds, Ease.Linear,
            () => second.Object.Get<bouncer>()?.newBall());
        Runtime.Tweens.Move(first.Object, secondSlot.Transform.Position, bouncer.HopSeconds);
        secondSlot.Busy = first;
        launchSlot.Busy = second;
    }
}
