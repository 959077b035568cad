using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// What the map opens with once it is shown: the congratulations when every level has just been
/// finished, otherwise the next level's play menu when the win menu's "Next" brought the player.
/// </summary>
public sealed class MapArrival : Behaviour
{
    protected override void OnStart()
    {
        var next = NextLevel.Take();
        var store = Runtime.Store;
        var shipped = MapScene.ShippedLevelCount(Runtime);
        if (shipped > 0 && store.GetInt(ProfileKeys.StarsCount(shipped)) > 0 && store.GetInt(ProfileKeys.Congratulated) < shipped)
        {
            store.SetInt(ProfileKeys.Congratulated, shipped);
            store.Flush();
            MenuManager.Instance?.ShowCongratulations();
            return;
        }
        if (next < 1 || next > shipped || LevelsMap.IsLevelLocked(next)) return;
        InitScript.Instance?.OpenLevelMenu(next);
    }
}
