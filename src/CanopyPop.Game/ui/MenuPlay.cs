/*
 * Fills the play menu with the chosen level's stars and goal icon. Enabling the menu blanks the
 * stars, and OnAnimationFinished then lights the earned ones and picks the icon from the level's
 * target. When the window reports Hidden, the game state goes back to Map and the icon is made
 * transparent until the next filling.
 */
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>The play menu of the level chosen on the map: its stars and its kind of goal.</summary>
public sealed class MenuPlay : Behaviour
{
    public SceneObject[] stars = Array.Empty<SceneObject>();
    /// <summary>Icons for rescue, clear and timed levels.</summary>
    public string[] LevelTypeSpriteList = { "icon_pet", "icon_moves", "icon_clock" };
    public UiImage? LevelTypeIcon;

    protected override void OnCreate()
    {
        if (Object.Get<AnimationManager>() is { } window) window.Hidden += OnHidden;
    }

    protected override void OnEnable()
    {
        foreach (var star in stars) star.SetActive(false);
    }

    public void OnAnimationFinished()
    {
        // Two lookups: the store's OpenLevel gives the level number, and that number gives the key
        // of its star count.
        var earned = Runtime.Store.GetInt(ProfileKeys.StarsCount(Runtime.Store.GetInt(ProfileKeys.OpenLevel)));
        for (var i = 0; i < stars.Length; i++) stars[i].SetActive(i < earned);
        if (LevelTypeIcon == null || LevelData.targetManager == null) return;
        // Undoes the zero alpha left by OnHidden; without this the icon would stay invisible on
        // the second opening.
        LevelTypeIcon.Color = ColorRgba.White;
        // The cases index LevelTypeSpriteList by position, so its order must match them. Any other
        // target keeps the sprite already set.
        switch (LevelData.GetTarget())
        {
            case TargetType.RescuePets: LevelTypeIcon.Sprite = LevelTypeSpriteList[0]; break;
            case TargetType.Clear: LevelTypeIcon.Sprite = LevelTypeSpriteList[1]; break;
            case TargetType.RescueTime: LevelTypeIcon.Sprite = LevelTypeSpriteList[2]; break;
        }
    }

    private void OnHidden()
    {
        if (GameEvent.Instance is { } machine) machine.GameStatus = GameState.Map;
        if (LevelTypeIcon != null) LevelTypeIcon.Color = LevelTypeIcon.Color.WithAlpha(0f);
    }
}
