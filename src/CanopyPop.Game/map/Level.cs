using System.Globalization;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Map;

/// <summary>
/// A level as a button in the level list: the lock while it is locked, else its number and the
/// stars earned on it (children "Star1" to "Star3"). Pressed, an open level opens its play menu;
/// a locked one shakes.
/// </summary>
public sealed class Level : Behaviour
{
    public int number;
    public UiLabel? label;
    public SceneObject? lockimage;
    /// <summary>The stone under the number: green while open, grey while locked.</summary>
    public UiImage? stone;
    public string OpenSprite = "map_marker";
    public string LockedSprite = "map_marker_locked";

    protected override void OnStart() => Show(number);

    /// <summary>Shows the button for level <paramref name="level"/> (the list reuses its buttons page by page).</summary>
    public void Show(int level)
    {
        number = level;
        // the same rule as the map: level 1 is always open, level n once n − 1 has stars
        var open = !LevelsMap.IsLevelLocked(number);
        lockimage?.SetActive(!open);
        if (stone != null) stone.Sprite = open ? OpenSprite : LockedSprite;
        if (label != null) label.Text = open ? number.ToString(CultureInfo.InvariantCulture) : "";
        var stars = open ? Runtime.Store.GetInt(ProfileKeys.StarsCount(number)) : 0;
        for (var k = 1; k <= 3; k++) Transform.Find("Star" + k.ToString(CultureInfo.InvariantCulture))?.Object.SetActive(k <= stars);
    }

    public void StartLevel()
    {
        if (LevelsMap.IsLevelLocked(number))
        {
            (Object.Get<Shake>() ?? Object.Add(new Shake { Amplitude = 10f })).Play();
            return;
        }
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        InitScript.Instance?.OpenLevelMenu(number);
    }
}
